using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// The rating button ("BtnRate"): opens the application's page in the store where the platform has one; on a
/// desktop it opens the game's web page (a setting), or, while none is set, says thank you in the game.
/// </summary>
public sealed class RateUs : Component, IMenuPress
{
    /// <summary>The application's identifier in the store; empty takes the setting.</summary>
    public string packageName = "";

    public override void OnCreate()
    {
        if (packageName.Length == 0) packageName = World.Services.Settings.StorePackage;
    }

    public override void OnFrame()
    {
        if (Pointer.Tapped(World)?.Name == "BtnRate") Rate();
    }

    /// <summary>Enter on the focused rating button.</summary>
    public bool press(SceneObject button)
    {
        if (button.Name != "BtnRate") return false;
        Rate();
        return true;
    }

    public void Rate()
    {
        Log.Info("Ready to Rate!");
        var settings = World.Services.Settings;
        if (settings.HasAppStore) World.Services.OpenUrl("market://details?id=" + packageName);
        else if (settings.GamePage.Length > 0) World.Services.OpenUrl(settings.GamePage);
        else InGamePage.Show(World, Pages.RateTitle, Pages.RateText);
    }
}
