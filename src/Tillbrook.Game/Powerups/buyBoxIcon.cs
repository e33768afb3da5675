/*
 * Each frame, shows the texture at the shared index bonusIconLarger.selectedBonusForBuy on the
 * renderer that OnCreate looked up.
 */
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>The buy box's picture: the selected power-up's.</summary>
public sealed class buyBoxIcon : Component
{
    public Texture[] bonusTextures = [];

    Renderer? _renderer;

    public override void OnCreate() => _renderer = GetComponent<Renderer>();

    public override void OnFrame()
    {
        int i = bonusIconLarger.selectedBonusForBuy;
        // An index without a texture, such as 3 when there are three, leaves the previous picture
        // showing.
        if (_renderer == null || i < 0 || i >= bonusTextures.Length) return;
        var m = _renderer.Material;
        if (m.MainTexture != bonusTextures[i]) m.MainTexture = bonusTextures[i];
    }
}
