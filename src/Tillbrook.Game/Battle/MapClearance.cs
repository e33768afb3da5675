using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// Finds places on the battle map where a banner or a label covers no base: each base with its number below it
/// takes a small box around its position, and a spot is clear when a banner's box meets none of them.
/// </summary>
public static class MapClearance
{
    /// <summary>Half the width of the area a base and its counter take up.</summary>
    public const float BaseHalfWidth = 0.6f;

    /// <summary>How far a base's area reaches above (towards the top of the screen) its position.</summary>
    public const float BaseTop = 0.6f;

    /// <summary>How far a base's area reaches below its position (the counter sits there).</summary>
    public const float BaseBottom = 0.95f;

    /// <summary>Whether a box of half-size <paramref name="half"/> (x, z) centred on <paramref name="centre"/> covers a base.</summary>
    public static bool coversBase(Vector3 centre, Vector2 half, IReadOnlyList<SceneObject> bases)
    {
        for (int i = 0; i < bases.Count; i++)
        {
            var b = bases[i];
            if (b.IsDestroyed || !b.ActiveInHierarchy) continue;
            var p = b.Transform.Position;
            bool xMeets = MathF.Abs(p.X - centre.X) < half.X + BaseHalfWidth;
            bool zMeets = centre.Z - half.Y < p.Z + BaseTop && centre.Z + half.Y > p.Z - BaseBottom;
            if (xMeets && zMeets) return true;
        }
        return false;
    }

    /// <summary>The first candidate spot whose box covers no base; the first candidate when none is clear.</summary>
    public static Vector3 firstClear(IReadOnlyList<Vector3> candidates, Vector2 half, IReadOnlyList<SceneObject> bases)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (!coversBase(candidates[i], half, bases)) return candidates[i];
        return candidates.Count > 0 ? candidates[0] : Vector3.Zero;
    }
}
