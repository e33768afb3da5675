/*
 * Checks how taps turn into selections and sends on one map of seven bases that covers the sides
 * and both base types. Map builds and starts it, Pause lets the tap debounce run out, and the
 * tests then tap bases or the ground and read the static state of globalTouchManager. That state
 * is shared by the whole battle: the selected base, the selection level, the last object tapped
 * and the circle's target. Sends are checked through the troop groups they leave in the world.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The player's taps: selection, sends, marks, the background, the reach test and the debounce.</summary>
public class InputTests
{
    // 1 own ground (reaches 2, 3, 4) · 2 neutral · 3 enemy · 4 outlander · 5 own aerial · 6 neutral out of reach · 7 outlander1
    static BattleWorld Map()
    {
        var w = new BattleWorld();
        w.Base(1, Side.captured, 9, reach: [2, 3, 4], at: new Vector3(-4, 0.23f, 0));
        w.Base(2, Side.neutral, 3, at: new Vector3(0, 0.23f, 2.5f));
        w.Base(3, Side.enemy, 3, at: new Vector3(0, 0.23f, -2.5f));
        w.Base(4, Side.outlander, 3, at: new Vector3(4, 0.23f, 0));
        w.Base(5, Side.captured, 8, Kind.aerial, at: new Vector3(-4, 0.23f, 3.2f));
        w.Base(6, Side.neutral, 3, at: new Vector3(4, 0.23f, 3.5f));
        w.Base(7, Side.outlander1, 3, at: new Vector3(-4, 0.23f, -3.4f));
        foreach (var to in new[] { 2, 3, 4 }) w.Path(1, to);
        // The step after Start lets the aerial base 5 fill its reach list, without which its sends
        // would find no way.
        w.Start().Host.Step();
        return w;
    }

    /// <summary>
    /// 0.12 seconds is just over the tenth of a second in which a further tap is ignored, so the
    /// next tap counts.
    /// </summary>
    static BattleWorld Pause(BattleWorld w) { w.Host.StepSeconds(0.12f); return w; }

    /// <summary>
    /// Send launches a group and drops the selection, NoWay drops it without a group, and Nothing
    /// leaves the sender selected.
    /// </summary>
    public enum Outcome { Send, NoWay, Nothing }

    /// <summary>
    /// The last value is how many seconds the selection outlasts the sending tap: 0.1 from the
    /// ground base to the enemy, 0.02 for the other sends.
    /// </summary>
    [Theory]
    [InlineData(1, 2, Outcome.Send, 0.02f)]
    [InlineData(1, 3, Outcome.Send, 0.1f)]
    [InlineData(1, 4, Outcome.Send, 0.02f)]
    [InlineData(1, 5, Outcome.NoWay, 0f)]
    [InlineData(1, 6, Outcome.NoWay, 0f)]
    [InlineData(1, 7, Outcome.Nothing, 0f)]
    [InlineData(5, 6, Outcome.Send, 0.02f)]
    [InlineData(5, 3, Outcome.Send, 0.02f)]
    [InlineData(5, 1, Outcome.Send, 0.02f)]
    [InlineData(5, 7, Outcome.Nothing, 0f)]
    public void A_tap_on_another_base_sends_after_the_reach_test(int sender, int target, Outcome outcome, float keep)
    {
        var w = Pause(Map());
        var from = w.BaseOf(sender);
        w.Tap(w[sender]);
        Pause(w).Tap(w[target]);
        float tapped = w.World.Clock.Time;

        switch (outcome)
        {
            case Outcome.Send:
                w.Host.StepUntil(() => globalTouchManager.selectedBase == null, 1);
                // The upper bound is looser because the end of the selection is only noticed
                // between steps.
                Assert.InRange(w.World.Clock.Time - tapped, keep - 1e-4f, keep + 0.02f);
                var group = Assert.Single(w.Groups());
                // The group has already left the base, so both are added to get the count before
                // the send. A base of 9 sends 9 / 4 = 2 and keeps 7, and (7 + 2) / 4 is 2 again.
                Assert.Equal((from.baseCurrentPopulation + group.troopPower) / 4, group.troopPower);
                Assert.Same(w[target].Transform, group.destination);
                Assert.Equal(from.baseAppliance == Kind.aerial ? troopMover.troopType.aerial : troopMover.troopType.ground, group.troopAppliance);
                break;
            case Outcome.NoWay:
                Assert.True(w.Host.Logged("There is no way!"));
                Assert.Null(globalTouchManager.selectedBase);
                Assert.Empty(w.Groups());
                break;
            default:
                // A tap on an outlander1 base is no order at all, so the selection must survive
                // it.
                Assert.Same(from.Owner, globalTouchManager.selectedBase);
                Assert.Empty(w.Groups());
                break;
        }
        // The tapped object is noted in all three outcomes, even where the tap has no other
        // effect.
        Assert.Same(w[target], globalTouchManager.objectTapped);
    }

    [Fact]
    public void Taps_on_an_own_base_select_a_quarter_then_everything_and_highlight_its_neighbours()
    {
        var w = Pause(Map());
        var own = w.BaseOf(1);

        w.Tap(own.Owner);
        // Level 1 takes a quarter in whole units, 9 / 4 = 2; the second tap below raises it to
        // level 2 and all 9.
        Assert.Equal((1, 2, true), (globalTouchManager.selectionLevel, own.totalSelectedUnit, own.isHalfSelected));
        // Bases 2 to 7 in order: 2, 3 and 4 are in base 1's reach list, the other three are not.
        Assert.Equal([true, true, true, false, false, false], Enumerable.Range(2, 6).Select(i => w.BaseOf(i).isHighlighted));
        Pause(w).Tap(own.Owner);
        Assert.Equal((2, 9, true), (globalTouchManager.selectionLevel, own.totalSelectedUnit, own.isDoubleSelected));
        // The bubble, its number and the body colour are brought up to date by the frame, not by
        // the tap.
        w.Host.Step();
        Assert.True(own.selectedUnitBubble!.ActiveSelf);
        Assert.Equal("9", own.selectedUnitCounter!.GetComponent<Tillbrook.Host.TextLabel>()!.Text);
        Assert.Equal(0f, own.bodyRenderer!.Material.Color.G);

        Pause(w).Tap(w.Ground);
        Assert.Null(globalTouchManager.selectedBase);
        Assert.Equal(0, globalTouchManager.selectionLevel);
        // Dropping the selection has to clear the marks on the whole map, or old highlights would
        // mix with those of the next base selected.
        Assert.All(Enumerable.Range(1, 7), i => Assert.False(w.BaseOf(i).isHighlighted || w.BaseOf(i).isHalfSelected));
        Assert.Equal(globalTouchManager.ParkingPosition, w.Circle.Transform.Position);
        w.Host.Step();
        Assert.False(own.selectedUnitBubble.ActiveSelf);
        Assert.Equal(1f, own.bodyRenderer.Material.Color.G);
    }

    [Fact]
    public void A_tap_within_a_tenth_of_a_second_is_ignored()
    {
        var w = Pause(Map());
        var own = w.BaseOf(1);
        w.Tap(own.Owner);
        // No time passes between these two taps, so the second must not raise the level.
        w.Tap(own.Owner);
        Assert.Equal(1, globalTouchManager.selectionLevel);
        w.Host.StepSeconds(0.1f);
        w.Tap(own.Owner);
        Assert.Equal(2, globalTouchManager.selectionLevel);
    }

    [Theory]
    [InlineData(3, true)]    // enemy
    [InlineData(4, true)]    // outlander
    [InlineData(1, true)]    // own (and it is half-selected too)
    [InlineData(2, false)]   // neutral
    [InlineData(7, false)]   // outlander1
    public void A_tap_while_nothing_is_selected_marks_a_side_base_with_the_circle(int node, bool marked)
    {
        var w = Pause(Map());
        var b = w[node];

        w.Tap(b);

        if (marked)
        {
            Assert.Same(b, globalTouchManager.selectionCircleTarget);
            // The circle lies a little below the base's centre and 0.35 towards lower Z, not right
            // on it.
            Assert.Equal(b.Transform.Position - new Vector3(0, 0.05f, 0.35f), w.Circle.Transform.Position);
            Assert.Equal(new Vector3(1.3f * 1.3f, 1f, 0.6f), w.Circle.Transform.LocalScale);
            Assert.True(w.Host.Logged("Tapped base name: " + b.Name + " - "));
        }
        else
        {
            Assert.Null(globalTouchManager.selectionCircleTarget);
            Assert.Equal(globalTouchManager.ParkingPosition, w.Circle.Transform.Position);
        }
        Assert.Same(b, globalTouchManager.objectTapped);
        // Marking is not selecting: enemy and outlander bases get the circle, but only the own
        // base raises the level.
        Assert.Equal(node == 1 ? 1 : 0, globalTouchManager.selectionLevel);
    }

    [Fact]
    public void A_finger_lifted_over_a_base_counts_as_a_tap()
    {
        var w = Pause(Map());
        w.Host.Touch(w[1].Name);
        Assert.Same(w[1], globalTouchManager.selectedBase);
    }

    [Fact]
    public void Input_stops_once_the_match_is_over()
    {
        var w = Pause(Map());
        // The flag is static and set directly, so the map is otherwise ready and the tap fails for
        // this reason alone.
        gameManager.GameIsFinished = true;
        w.Tap(w[1]);
        Assert.Null(globalTouchManager.selectedBase);
        Assert.Equal(0, w.BaseOf(1).totalSelectedUnit);
    }
}
