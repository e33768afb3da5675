using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>One game offered by the launcher: its button and the scene the button opens.</summary>
public sealed class LauncherEntry
{
    public SceneObject? button;
    public string scene = "";
    /// <summary>The button takes its place in the centred stack (false: it keeps its own, as the corner's Settings does).</summary>
    public bool stacked = true;
    /// <summary>Where the selector stands from this button's centre (NaN: the menu's own offset).</summary>
    public float selectorOffsetX = float.NaN;
}
