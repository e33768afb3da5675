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
}
