using Tillbrook.Host;

namespace Tillbrook.Game.Battle;

/// <summary>
/// The battle map's graph: every base, taken once when the scene starts, and the queries the player's input asks
/// of it (base by node id, reach test, neighbour highlight).
/// </summary>
public sealed class sceneGraph : Component
{
    /// <summary>Every object tagged "Base", in the order the scene yields them.</summary>
    public static SceneObject[] basesInTheScene = [];

    public override void OnCreate() => basesInTheScene = World.FindAllWithTag("Base");

    // The battle's objects go with it: a class-wide list must not hold them after the scene is left.
    public override void OnDestroyed() => basesInTheScene = [];

    /// <summary>The base with this node id; with duplicate ids the last one in scene order; null when none.</summary>
    public static SceneObject? findObjectFromNodeID(int _nodeID)
    {
        SceneObject? found = null;
        var bases = basesInTheScene;
        for (int i = 0; i < bases.Length; i++)
        {
            var b = bases[i].GetComponent<baseManager>();
            if (b != null && b.nodeID == _nodeID) found = bases[i];
        }
        return found;
    }

    /// <summary>True when the sender may send to the receiver: the receiver's id is in the sender's reach list.</summary>
    public static bool checkPathBetweenBases(SceneObject _recieverBase, SceneObject _senderBase)
    {
        var receiver = _recieverBase.GetComponent<baseManager>();
        var sender = _senderBase.GetComponent<baseManager>();
        if (receiver == null || sender == null) return false;
        int count = 0;
        foreach (var id in sender.nodesInReach)
            if (id == receiver.nodeID) count++;
        return count >= 1;
    }

    /// <summary>Marks every base that the selected base may send to; ids without a base are skipped.</summary>
    public static void highlightNeighbours(SceneObject _selectedBase)
    {
        var selected = _selectedBase.GetComponent<baseManager>();
        if (selected == null) return;
        foreach (var id in selected.nodesInReach)
        {
            var b = findObjectFromNodeID(id)?.GetComponent<baseManager>();
            // A base out of the fight (outlander1) is never the player's target, so it is not marked as one.
            if (b != null && b.baseAlliance != baseManager.baseSide.outlander1) b.isHighlighted = true;
        }
    }
}
