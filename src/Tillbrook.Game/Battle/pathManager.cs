using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// A route between two bases for ground troops, one direction only. The troop group follows the object's children
/// in child order; the last child lies at the destination.
/// </summary>
public sealed class pathManager : Component
{
    /// <summary>Node id of the base that the path leaves.</summary>
    public int fromNodeID;

    /// <summary>Node id of the base that the path reaches.</summary>
    public int toNodeID;

    /// <summary>Authoring aid only: the game reads the children instead.</summary>
    public Transform[] waypoints = [];

    /// <summary>Authoring aid only: marks a path drawn the other way round.</summary>
    public bool reverseMode;

    /// <summary>How far a group at <paramref name="from"/> goes along <paramref name="road"/>'s waypoints to its end.</summary>
    public static float lengthAlong(Transform road, Vector3 from)
    {
        float length = 0;
        var at = from;
        foreach (var w in road.Children)
        {
            length += Vector3.Distance(at, w.Position);
            at = w.Position;
        }
        return length;
    }
}
