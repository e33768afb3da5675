using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>One game offered by the launcher: its button and the scene the button opens.</summary>
public sealed class LauncherEntry
{
    public SceneObject? button;
    public string scene = "";
}
