using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>A stored colour palette, as the painting screens read it.</summary>
public sealed class PaletteAsset
{
    public Color[] color = Array.Empty<Color>();
}
