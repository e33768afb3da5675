using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>Opens the maker's web page (a setting) when its own object is tapped.</summary>
public sealed class InfoButton : Component, IMenuPress
{
    public override void OnFrame()
    {
        if (Pointer.Tapped(World) == Owner) myInfoButton();
    }

    /// <summary>Enter on the focused button.</summary>
    public bool press(SceneObject button)
    {
        if (button != Owner) return false;
        myInfoButton();
        return true;
    }

    public void myInfoButton() => World.Services.OpenUrl(World.Services.Settings.MakerPage);
}
