using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>Holds colour palettes in scene data, for the screens that paint with them.</summary>
public sealed class PaletteAssetHolder : Component
{
    public PaletteAsset[] palettes = Array.Empty<PaletteAsset>();
}
