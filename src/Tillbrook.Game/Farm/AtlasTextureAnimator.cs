using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// Plays an animal's sprite sheet (tileX × tileY cells, row 0 at the top) at a fixed rate, and after
/// <see cref="kill"/> removes the object once the sheet has reached its last cell.
/// </summary>
public sealed class AtlasTextureAnimator : Component
{
    public bool stopAnimation;
    public int tileX = 3;
    public int tileY = 3;
    public int animSpeed = 16;
    public int index;
    public int uIndex;
    public int vIndex;
    public Vector2 size;
    public Vector2 offset;
    public float startTime;
    public bool killFlag;

    Renderer? _renderer;

    public override void OnCreate()
    {
        index = 0;
        startTime = Time.Time;
        killFlag = false;
        _renderer = GetComponent<Renderer>();
    }

    public override void OnFrame()
    {
        int cells = tileX * tileY;
        index = (int)(((Time.Time - startTime) * animSpeed) % cells);
        size = new Vector2(1f / tileX, 1f / tileY);
        uIndex = index % tileX;
        vIndex = index / tileX;
        offset = new Vector2(uIndex * size.X, 1f - size.Y - vIndex * size.Y);
        if (_renderer != null)
        {
            var m = _renderer.Material;
            m.TextureOffset = stopAnimation ? Vector2.Zero : offset;
            m.TextureScale = size;
        }
        if (killFlag && index + 1 == cells)
        {
            Log.Info(Owner.Name + " has died.");
            Destroy(Owner);
        }
    }

    /// <summary>Restarts the sheet at its first cell.</summary>
    public void reset() => startTime = Time.Time;

    /// <summary>Restarts the sheet and removes the object at the end of this pass.</summary>
    public void kill()
    {
        reset();
        killFlag = true;
    }
}
