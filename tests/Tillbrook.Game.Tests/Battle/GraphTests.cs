/*
 * Checks the graph of bases that decides who may send to whom. The tests build a small
 * BattleWorld, link bases by node id through their reach lists, call Start, and then ask
 * sceneGraph or the bases themselves. Start comes before the lookups, and the aerial test also
 * steps a frame before it reads the reach lists.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>Node lookup, the directed reach test, the neighbour highlight and the aerial reach lists.</summary>
public class GraphTests
{
    [Theory]
    // reach of A, reach of B → A may send to B, B may send to A
    [InlineData(new[] { 2 }, new int[0], true, false)]
    [InlineData(new[] { 2, 2 }, new[] { 1 }, true, true)]
    [InlineData(new[] { 3 }, new[] { 3 }, false, false)]
    public void Reach_is_directed(int[] reachA, int[] reachB, bool aToB, bool bToA)
    {
        var w = new BattleWorld();
        w.Base(1, Side.captured, 5, reach: reachA);
        w.Base(2, Side.captured, 5, reach: reachB);
        w.Base(3, Side.neutral, 5);
        w.Start();
        // The target is the first argument and the sender the second, so this asks whether base 1
        // may send to base 2. With reach 2 on base 1 and none on base 2, only this direction
        // holds.
        Assert.Equal(aToB, sceneGraph.checkPathBetweenBases(w[2], w[1]));
        Assert.Equal(bToA, sceneGraph.checkPathBetweenBases(w[1], w[2]));
    }

    [Fact]
    public void With_duplicate_ids_the_later_base_is_found_and_either_is_reachable()
    {
        var w = new BattleWorld();
        w.Base(1, Side.captured, 5, reach: [7]);
        var first = w.Base(2, Side.neutral, 5);
        var second = w.Base(3, Side.neutral, 5);
        w.Start();
        // The ids are made equal only after Start, so the lookup has to go by the current nodeID
        // and not by one noted earlier.
        first.nodeID = second.nodeID = 7;

        Assert.Same(second.Owner, sceneGraph.findObjectFromNodeID(7));
        Assert.Null(sceneGraph.findObjectFromNodeID(42));
        Assert.True(sceneGraph.checkPathBetweenBases(first.Owner, w[1]));
        Assert.True(sceneGraph.checkPathBetweenBases(second.Owner, w[1]));
    }

    [Fact]
    public void The_highlight_marks_the_reachable_bases_and_skips_unknown_ids()
    {
        var w = new BattleWorld();
        w.Base(1, Side.captured, 5, reach: [2, 99, 3]);
        w.Base(2, Side.neutral, 5);
        w.Base(3, Side.enemy, 5);
        w.Base(4, Side.neutral, 5);
        w.Start();

        sceneGraph.highlightNeighbours(w[1]);

        // Id 99 stands before 3 in the list, so base 3 being marked proves that an unknown id is
        // passed over and doesn't end the walk.
        Assert.Equal([false, true, true, false], Enumerable.Range(1, 4).Select(i => w.BaseOf(i).isHighlighted));
    }

    [Fact]
    public void An_aerial_base_reaches_every_other_base_and_a_ground_base_its_own_list()
    {
        var w = new BattleWorld();
        var air = w.Base(1, Side.captured, 5, Kind.aerial, reach: [2]);
        var ground = w.Base(2, Side.captured, 5, reach: [3]);
        w.Base(3, Side.neutral, 5);
        w.Base(4, Side.outlander1, 5);
        w.Start();
        // Names may repeat; only the base itself is left out.
        w[3].Name = air.Owner.Name;

        w.Host.Step();

        // The given list of 2 has been replaced by the ids of the other bases. They are sorted
        // here because their order is no part of the rule.
        Assert.Equal([2, 3, 4], air.nodesInReach.Order());
        Assert.Equal([3], ground.nodesInReach);
    }

    [Fact]
    public void A_captured_base_keeps_its_graph()
    {
        var w = new BattleWorld();
        var b = w.Base(1, Side.neutral, 1, reach: [2]);
        w.Base(2, Side.neutral, 1);
        var path = w.Path(1, 2, new Vector2(0, 1));
        w.Start();
        // Nine enemy troops against a population of 1 are enough to turn the base.
        w.Troop(troopMover.troopSide.enemy, troopMover.troopType.ground, 9, b.Owner).unloadAndDestroy(b.Owner);

        Assert.Equal(Side.enemy, b.baseAlliance);
        Assert.Equal(1, b.nodeID);
        Assert.Equal([2], b.nodesInReach);
        // Target first, sender second again: the path runs from 1 to 2 only, so the swapped call
        // below finds none.
        Assert.Same(path.Transform, b.getPath(w[2], w[1]));
        Assert.Null(b.getPath(w[1], w[2]));
    }
}
