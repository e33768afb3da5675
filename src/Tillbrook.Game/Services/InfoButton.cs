using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>Opens the maker's web page (a setting) when its own object is tapped.</summary>
public sealed class InfoButton : Component
{
    public override void OnFrame()
    {
        if (FarmPointer.Tapped(World) == Owner) myInfoButton();
    }

    public void myInfoButton() => World.Services.OpenUrl(World.Services.Settings.MakerPage);
}
