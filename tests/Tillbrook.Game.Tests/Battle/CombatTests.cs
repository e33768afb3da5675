/*
 * Checks what a troop group does to the base it reaches: reinforcement, attack, capture, retreat
 * bonus and statistics. Most tests build a small BattleWorld, create a group with Troop and call
 * its arrival method directly, so the result is there without any travel; only the last test lets
 * a group cross the map. Bases and their paths must be declared before Start, which activates
 * them, and the selection and the battle statistics are static, so they are read through the class
 * names rather than from the world.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;
using TSide = Tillbrook.Game.Battle.troopMover.troopSide;
using TKind = Tillbrook.Game.Battle.troopMover.troopType;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>Arrival, attack, capture and the statistics that combat feeds.</summary>
public class CombatTests
{
    /// <summary>
    /// Builds a started map with a single base as node 1. Start leaves the match check off, so a
    /// map with one side does not end at once, and no frame has been stepped when the tuple is
    /// returned.
    /// </summary>
    static (BattleWorld W, baseManager Base) OneBase(Side side, int population, Kind type = Kind.ground, int fortification = 1)
    {
        var w = new BattleWorld();
        var b = w.Base(1, side, population, type, fortification);
        w.Start();
        return (w, b);
    }

    /// <summary>
    /// Expected populations follow from the power and the two types. A mismatched attack meets
    /// double defence: 25 planes against 10 on a ground base leave 25 - 10 × 2 = 5, which become
    /// the new garrison. A mismatched reinforcement is halved instead: 10 + 7 / 2 = 13. The backup
    /// flag lifts that halving only for planes on a ground base, not for ground troops on an aerial
    /// one.
    /// </summary>
    [Theory]
    // Reinforcements: the same type adds everything, the other type half (rounded down), a backup plane on a ground base everything.
    [InlineData(TSide.player, TKind.ground, Side.captured, Kind.ground, false, 10, 7, 17, Side.captured)]
    [InlineData(TSide.player, TKind.aerial, Side.captured, Kind.ground, false, 10, 7, 13, Side.captured)]
    [InlineData(TSide.player, TKind.aerial, Side.captured, Kind.ground, true, 10, 7, 17, Side.captured)]
    [InlineData(TSide.player, TKind.ground, Side.captured, Kind.aerial, true, 10, 7, 13, Side.captured)]
    [InlineData(TSide.enemy, TKind.aerial, Side.enemy, Kind.ground, false, 10, 7, 13, Side.enemy)]
    [InlineData(TSide.outlander, TKind.ground, Side.outlander, Kind.ground, false, 4, 5, 9, Side.outlander)]
    // Attacks: the worked examples, a tie that holds with nothing, the fortified hold and the double defence.
    [InlineData(TSide.player, TKind.ground, Side.neutral, Kind.ground, false, 10, 15, 5, Side.captured)]
    [InlineData(TSide.player, TKind.ground, Side.neutral, Kind.ground, false, 10, 10, 0, Side.neutral)]
    [InlineData(TSide.enemy, TKind.aerial, Side.captured, Kind.ground, false, 10, 25, 5, Side.enemy)]
    [InlineData(TSide.outlander, TKind.aerial, Side.enemy, Kind.aerial, false, 4, 10, 6, Side.outlander)]
    [InlineData(TSide.enemy, TKind.ground, Side.outlander, Kind.aerial, false, 6, 13, 1, Side.enemy)]
    // An outlander1 base takes no notice of anyone.
    [InlineData(TSide.player, TKind.ground, Side.outlander1, Kind.ground, false, 10, 50, 10, Side.outlander1)]
    [InlineData(TSide.enemy, TKind.aerial, Side.outlander1, Kind.ground, false, 10, 50, 10, Side.outlander1)]
    public void Arrival_follows_the_table(TSide troops, TKind troopType, Side side, Kind baseType, bool backup,
        int population, int power, int expectedPopulation, Side expectedSide)
    {
        var (w, b) = OneBase(side, population, baseType);
        var group = w.Troop(troops, troopType, power, b.Owner, backup: backup);

        group.unloadAndDestroy(b.Owner);

        Assert.Equal(expectedPopulation, b.baseCurrentPopulation);
        Assert.Equal(expectedSide, b.baseAlliance);
        Assert.True(group.Owner.IsDestroyed);
        Assert.True(w.Host.Logged($"We have {power} unit inside and have reached to our destinaton base: "));
    }

    /// <summary>
    /// A base falls only when the attack exceeds the whole defence. With 10 defenders,
    /// fortification 2 and multiplier 2 the defence is 40; an attack of 25 leaves 15, and 15 / 4
    /// rounds down to 3 survivors. With 7 × 3 = 21 an attack of 20 leaves 1, which rounds down to
    /// 0, yet the base holds; an attack of 22 takes it with a surplus of 1.
    /// </summary>
    [Theory]
    // defenders, fortification, attack, multiplier → survivors (or the attackers' surplus when it falls), fallen
    [InlineData(10, 1, 15, 1, 5, true)]
    [InlineData(10, 2, 25, 2, 3, false)]
    [InlineData(10, 1, 10, 1, 0, false)]
    [InlineData(7, 3, 20, 1, 0, false)]
    [InlineData(7, 3, 22, 1, 1, true)]
    public void Defence_is_population_times_multiplier_times_fortification(int defenders, int fortification, int attack, int multiplier, int expected, bool falls)
    {
        var (w, b) = OneBase(Side.enemy, defenders, Kind.ground, fortification);
        var group = w.Troop(TSide.player, TKind.ground, attack, b.Owner);

        group.resolvePostAttack(b.Owner, attack, multiplier, "Player", "Ground");

        Assert.Equal(expected, b.baseCurrentPopulation);
        Assert.Equal(falls ? Side.captured : Side.enemy, b.baseAlliance);
        // Capture keeps the fortification, so the new owner defends at the same level.
        Assert.Equal(fortification, b.baseFortification);
    }

    /// <summary>
    /// Each group is aerial and each base a level 2 ground base, so 10 defenders are worth 10 × 2 ×
    /// 2 = 40. An attack of 25 leaves 15 / 4 = 3, hence 7 fallen; 45 takes the base and counts all
    /// 10. Whether they count as destroyed or lost depends on which side is the player's.
    /// </summary>
    [Theory]
    // attacker, defending side, defenders, attack → destroyed, lost, captured, lost bases
    [InlineData(TSide.player, Side.enemy, 10, 25, 7, 0, 0, 0)]       // holds with 3 of 10 (double defence, level 2)
    [InlineData(TSide.player, Side.neutral, 10, 45, 10, 0, 1, 0)]    // falls
    [InlineData(TSide.enemy, Side.captured, 10, 25, 0, 7, 0, 0)]
    [InlineData(TSide.outlander, Side.captured, 10, 45, 0, 10, 0, 1)]
    [InlineData(TSide.enemy, Side.outlander, 10, 45, 0, 0, 0, 0)]    // no statistics between the computer sides
    public void Attacks_feed_the_statistics(TSide attacker, Side side, int defenders, int attack, int destroyed, int lost, int captured, int lostBases)
    {
        var (w, b) = OneBase(side, defenders, Kind.ground, 2);
        var group = w.Troop(attacker, TKind.aerial, attack, b.Owner);

        group.unloadAndDestroy(b.Owner);

        // The counters are compared as totals, not as differences, so they have to stand at zero
        // when each case begins. The closing 0 shows that an ordinary attack adds no successful
        // retreat.
        Assert.Equal((destroyed, lost, captured, lostBases, 0),
            (gameManager.unitDestroyed, gameManager.unitLost, gameManager.baseCaptured, gameManager.baseLost, gameManager.successfullRetreat));
    }

    /// <summary>
    /// Materials alternate ground and aerial per level, so the index is (level - 1) × 2, plus 1 for
    /// aerial: aerial level 2 gives 3, ground level 3 gives 4. Level 0 has no pair of its own and
    /// is expected to show the first material.
    /// </summary>
    [Theory]
    [InlineData(TSide.player, Kind.ground, 1, "__PlayerGroundBase_", "captured_0")]
    [InlineData(TSide.enemy, Kind.aerial, 2, "__EnemyAerialBase_", "enemy_3")]
    [InlineData(TSide.outlander, Kind.ground, 3, "__OutlanderGroundBase_", "outlander_4")]
    [InlineData(TSide.player, Kind.aerial, 0, "__PlayerAerialBase_", "captured_0")]
    public void A_captured_base_changes_side_name_and_look_and_bursts(TSide attacker, Kind type, int fortification, string prefix, string material)
    {
        var (w, b) = OneBase(Side.neutral, 1, type, fortification);
        var group = w.Troop(attacker, type == Kind.ground ? TKind.ground : TKind.aerial, 30, b.Owner);

        group.unloadAndDestroy(b.Owner);

        Assert.StartsWith(prefix, b.Owner.Name);
        // The rest of the name is a number from 1 to 99999, so code that looks a base up by name
        // loses it on capture. The node number stays, and paths refer to bases by that.
        Assert.InRange(int.Parse(b.Owner.Name[prefix.Length..]), 1, 99999);
        Assert.Equal(material, b.bodyRenderer!.SharedMaterial!.Name);
        Assert.Equal(1, b.nodeID);
        // The burst and the sound are looked for after one frame, while name and material are
        // already checked straight after the call.
        w.Host.Step();
        Assert.Contains(w.World.Index.Objects, o => o.GetComponent<BurstEffect>() != null && !o.IsDestroyed);
        Assert.Contains(w.Host.PlayedSounds, s => s.Clip == "battle_capture");
    }

    [Fact]
    public void A_good_retreat_halves_an_attack_within_two_seconds_of_a_full_send()
    {
        // Timeline: full send empties the base at 0 s → enemy group of 9 lands at 1 s (halved to 4) → another at 2.2 s (whole).
        var w = new BattleWorld();
        var own = w.Base(1, Side.captured, 10, reach: [2]);
        w.Base(2, Side.neutral, 50);
        w.Start().Host.Step();
        // The full send is set up through the same fields that tapping would leave behind: the
        // double selection, the selected total, and the source and target bases. Setting
        // canCreateTroops last lets the next frame send the troops; the base is then empty and its
        // bonus is on.
        own.isDoubleSelected = true;
        own.getTotalSelectedUnits();
        globalTouchManager.selectedBase = own.Owner;
        globalTouchManager.objectTapped = w[2];
        own.canCreateTroops = true;
        w.Host.Step();
        Assert.Equal(0, own.baseCurrentPopulation);
        Assert.True(own.goodRetreatBonus);

        w.Host.StepSeconds(1);
        w.Troop(TSide.enemy, TKind.ground, 9, own.Owner).unloadAndDestroy(own.Owner);

        // The base is empty, so whatever survives the halving takes it: 9 / 2 rounds down to 4.
        // The retreat text shows the same 4.
        Assert.Equal(Side.enemy, own.baseAlliance);
        Assert.Equal(4, own.baseCurrentPopulation);
        Assert.Equal(1, gameManager.successfullRetreat);
        var text = w.World.Find("RetreatText")!.GetComponent<globalTextLabelManager>()!;
        Assert.Equal("4 Killed in Retreat!", text.textOutput);

        // This brings the clock to about 2.2 s after the send, just past the two seconds for which
        // the bonus lasts.
        w.Host.StepSeconds(1.2f);
        Assert.False(own.goodRetreatBonus);
    }

    [Fact]
    public void The_retreat_text_grows_rises_fades_and_goes()
    {
        var (w, b) = OneBase(Side.captured, 5);
        w.Troop(TSide.enemy, TKind.ground, 1, b.Owner).createRetreatTextLabel(b.Owner, 3);
        var o = w.World.Find("RetreatText")!;
        var label = o.GetComponent<Tillbrook.Host.TextLabel>()!;
        var start = o.Transform.Position;

        // The checks follow the label's life from here: about 1 s, fully grown and still opaque; 2
        // s, half faded; 3 s, invisible and 2 units further along Z, which is up the screen for
        // the top-down camera; 4 s, removed. It outlives its fade, so zero alpha does not mean the
        // object has gone.
        w.Host.Step();
        Assert.Equal("3 Killed in Retreat!", label.Text);
        w.Host.StepSeconds(0.98f);
        Assert.InRange(label.CharacterSize, 0.076f, 0.078f);
        Assert.InRange(label.Color.A, 0.97f, 1f);
        w.Host.StepSeconds(1f);
        Assert.InRange(label.Color.A, 0.45f, 0.55f);
        w.Host.StepSeconds(1.05f);
        Assert.Equal(0f, label.Color.A);
        Assert.InRange(o.Transform.Position.Z - start.Z, 1.98f, 2.02f);
        Assert.False(o.IsDestroyed);
        w.Host.StepSeconds(1f);
        Assert.True(o.IsDestroyed || w.World.Find("RetreatText") == null);
    }

    [Fact]
    public void Capturing_the_selected_base_clears_the_selection_and_its_bubble()
    {
        var w = new BattleWorld();
        var own = w.Base(1, Side.captured, 8, reach: [2]);
        w.Base(2, Side.neutral, 5);
        w.Start().Host.Step();
        // The selection is made with a real tap, so the bubble and the static selection are both
        // set as in play before the base is lost. The 20 attackers then beat its 8 defenders.
        w.Tap(own.Owner).Host.Step();
        Assert.True(own.selectedUnitBubble!.ActiveSelf);

        w.Troop(TSide.enemy, TKind.ground, 20, own.Owner).unloadAndDestroy(own.Owner);

        Assert.Null(globalTouchManager.selectedBase);
        Assert.False(own.isHalfSelected);
        Assert.False(own.selectedUnitBubble.ActiveSelf);
        Assert.True(w.Host.Logged("Deselected all bases !"));
    }

    [Theory]
    [InlineData(TKind.ground, 0.21f)]
    [InlineData(TKind.aerial, 0.25f)]
    public void A_group_travels_at_its_height_turns_its_picture_and_lands(TKind type, float height)
    {
        var w = new BattleWorld();
        var from = w.Base(1, Side.captured, 5, at: new Vector3(-2, 0.23f, 0));
        // The target lies 3.5 units away along both X and Z, which gives the exact 45° heading
        // that the picture check below relies on.
        var to = w.Base(2, Side.captured, 5, at: new Vector3(1.5f, 0.23f, 3.5f));
        w.Start();
        var group = w.Troop(TSide.player, type, 4, to.Owner, at: from.Owner.Transform.Position);
        var body = group.troopBody!.GetComponent<Tillbrook.Host.Renderer>()!;

        w.Host.StepSeconds(1f);
        Assert.InRange(group.Owner.Transform.Position.Y, height - 1e-4f, height + 1e-4f);
        // Heading north-east: yaw 45°, frame 5 = the last column of the top row.
        Assert.Equal(5, group.index);
        // The sheet has 6 columns and 6 rows and its V runs from the bottom, so column 5 of the
        // top row starts at U 5/6 and V 1 - 1/6.
        Assert.Equal(new Vector2(5 / 6f, 1 - 1 / 6f), body.Material.TextureOffset, new Vec2Comparer());

        w.Host.StepUntil(() => group.Owner.IsDestroyed, 10);
        // On landing, 4 ground troops add in full to the 5 present, while 4 planes on a ground
        // base add half: 5 + 2 = 7.
        Assert.Equal(type == TKind.ground ? 9 : 7, to.baseCurrentPopulation);
    }

    /// <summary>
    /// Compares by distance because the offsets come from divisions that may differ in the last
    /// digits. Nearly equal vectors must share a hash code, and a constant one guarantees that.
    /// </summary>
    sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector2 v) => 0;
    }
}
