using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Widgets;

/// <summary>
/// Glides its object towards a shared target position: each frame halfway there, snapping onto it once within 0.2.
/// The painting screens set <see cref="target"/> and <see cref="targetUpdated"/>.
/// </summary>
public sealed class ColorsPositionUpdate : Component
{
    /// <summary>The local position to move to.</summary>
    public static Vector3 target;
    /// <summary>A move is pending.</summary>
    public static bool targetUpdated;

    public override void OnCreate()
    {
        targetUpdated = false;
    }

    public override void OnFrame()
    {
        if (!targetUpdated) return;
        var p = (Transform.LocalPosition + target) * 0.5f;
        if (Vector3.Distance(p, target) < 0.2f)
        {
            p = target;
            targetUpdated = false;
        }
        Transform.LocalPosition = p;
    }
}
