using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// A grass patch: it grows through its 4 × 4 sheet in 1 s, then shows how much of it has been eaten
/// (the sheet's right-hand column) and is removed once its health is used up.
/// </summary>
public sealed class GrassController : Component
{
    public float health = 100f;
    public int tileX = 4;
    public int tileY = 4;
    public int animSpeed = 16;
    public float startTime;
    public int index;
    public int uIndex;
    public int vIndex;
    public Vector2 size;
    public Vector2 offset;
    public Vector2[] materialOffset = new Vector2[5];

    Renderer? _renderer;

    public override void OnCreate()
    {
        materialOffset = new[]
        {
            new Vector2(0f, 0.75f), new Vector2(0.75f, 0.75f), new Vector2(0.75f, 0.5f),
            new Vector2(0.75f, 0.25f), new Vector2(0.75f, 0f),
        };
        _renderer = GetComponent<Renderer>();
    }

    public override void OnFirstFrame()
    {
        startTime = Time.Time;
        StartRoutine(grow());
    }

    public override void OnFrame()
    {
        if (Time.Time - startTime > 1f && _renderer != null)
        {
            int stage = health switch
            {
                >= 80f and <= 100f => 4,
                >= 60f and < 80f => 3,
                >= 40f and < 60f => 2,
                >= 0f and < 40f => 1,
                _ => 0,
            };
            if (stage > 0) _renderer.Material.TextureOffset = materialOffset[stage];
        }
        if (health <= 0f) Destroy(Patch);
    }

    /// <summary>The planted patch: the holder tagged "Food" above this object when there is one, else this object.</summary>
    SceneObject Patch => Transform.Parent is { } p && p.Owner.CompareTag("Food") ? p.Owner : Owner;

    IEnumerable<Wait> grow()
    {
        int cells = tileX * tileY;
        while (index < cells - 1)
        {
            index = (int)((Time.Time - startTime) * animSpeed) % cells;
            size = new Vector2(1f / tileX, 1f / tileY);
            uIndex = index % tileX;
            vIndex = index / tileX;
            offset = new Vector2(uIndex * size.X, 1f - size.Y - vIndex * size.Y);
            if (_renderer != null)
            {
                var m = _renderer.Material;
                m.TextureOffset = offset;
                m.TextureScale = size;
            }
            if (index + 1 == cells) yield break;
            yield return Wait.Frame;
        }
    }
}
