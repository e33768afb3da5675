using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>Opens the maker's web page (a setting) when its own object is tapped; while none is set, shows the page in the game.</summary>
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

    public void myInfoButton()
    {
        var page = World.Services.Settings.MakerPage;
        if (page.Length > 0) World.Services.OpenUrl(page);
        else InGamePage.Show(World, Pages.AboutTitle, Pages.AboutText);
    }
}
