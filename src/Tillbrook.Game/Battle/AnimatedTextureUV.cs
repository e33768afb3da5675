/*
 * Works out the current sheet cell from the clock each frame and writes it to the material as
 * texture offset and scale. Without a renderer only the public fields change.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>Plays a sprite sheet on its object's material: frame after frame at <see cref="framesPerSecond"/>, row 0 at the top.</summary>
public sealed class AnimatedTextureUV : Component
{
    public int uvAnimationTileX = 1;
    public int uvAnimationTileY = 1;
    public float framesPerSecond = 10f;
    public int index;
    public Vector2 size;
    public Vector2 offset;
    public float uIndex;
    public float vIndex;

    Renderer? _renderer;

    public override void OnCreate() => _renderer = GetComponent<Renderer>();

    public override void OnFrame()
    {
        // At least one tile each way, so the divisions below never meet zero.
        int tx = Math.Max(1, uvAnimationTileX), ty = Math.Max(1, uvAnimationTileY);
        index = (int)(Time.Time * framesPerSecond) % (tx * ty);
        size = new Vector2(1f / tx, 1f / ty);
        uIndex = index % tx;
        vIndex = index / tx;
        // V runs upward, so rows count down from the top: on a 4 by 2 sheet, index 5 is column 1,
        // row 1, offset (0.25, 0).
        offset = new Vector2(uIndex * size.X, 1f - size.Y - vIndex * size.Y);
        if (_renderer == null) return;
        var m = _renderer.Material;
        m.TextureOffset = offset;
        m.TextureScale = size;
    }
}
