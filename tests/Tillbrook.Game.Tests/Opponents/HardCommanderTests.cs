using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The Hard cycle on small maps (bases that do not grow), called directly as the gate would run it.</summary>
public class HardCommanderTests
{
    static void Cycle(CommanderBase c)
    {
        c.getGameStatus();
        c.planHard();
    }

    /// <summary>A player group of <paramref name="power"/> planes on its way to a base, from <paramref name="from"/>.</summary>
    static troopMover Incoming(BattleFixture f, int target, int power, Vector3 from)
    {
        var g = f.World.Instantiate(f.Troops, from, Quaternion.Identity);
        var m = g.GetComponent<troopMover>()!;
        m.troopAlliance = troopMover.troopSide.player;
        m.troopAppliance = troopMover.troopType.aerial;
        m.troopPower = power;
        m.speed = 1.1f;
        m.destination = f[target].Transform;
        return m;
    }

    static List<troopMover> Sent(BattleFixture f, troopMover.troopSide side) => f.Groups().Where(g => g.troopAlliance == side).ToList();

    [Theory]
    [InlineData(Side.enemy, troopMover.troopSide.enemy, 2f)]
    [InlineData(Side.outlander, troopMover.troopSide.outlander, 3f)]
    public void A_base_that_an_incoming_group_would_take_gets_help_once_the_group_is_noticed_and_it_lands_first(Side own, troopMover.troopSide troops, float startSleep)
    {
        var f = new BattleFixture(5);
        f.World.Settings.Difficulty = Difficulty.Hard; // the commander's own cycles, with their notice delays
        f.Base(1, own, 20, [2, 3]);
        f.Base(2, own, 5, [1, 3], at: new Vector3(4, 0.25f, 0));
        f.Base(3, Side.neutral, 50, [1, 2], at: new Vector3(8, 0.25f, 0));
        f.Path(1, 2);
        f.Path(2, 3);
        if (own == Side.enemy) f.Commander<enemyMastermind>();
        else f.Commander<outlanderMastermind>(o => o.outlanderIsInTheScene = true);
        f.Start();
        var attack = Incoming(f, 2, 18, new Vector3(4, 0.25f, 20));
        f.Host.Step();

        float? helped = null;
        for (int frame = 0; frame < 60 * 10 && helped == null; frame++)
        {
            f.Host.Step();
            if (Sent(f, troops).Count > 0) helped = f.World.Clock.TimeSinceSceneLoad;
        }

        // The first cycle sees the group after the start sleep and notices it one to three seconds later (plus at
        // most one cycle's wait). Eighteen planes at a bunker count as nine: base 2 lacks four, base 1 sends four and
        // one to spare, and base 2 keeps its five.
        Assert.NotNull(helped);
        Assert.InRange(helped.Value, startSleep + 1f, startSleep + 5f);
        var help = Assert.Single(Sent(f, troops));
        Assert.Same(f[2].Transform, help.destination);
        Assert.Equal(5, help.troopPower);
        Assert.Equal(15, f.BaseOf(1).baseCurrentPopulation);
        Assert.Equal(5, f.BaseOf(2).baseCurrentPopulation);

        f.Host.StepSeconds(25);
        Assert.True(attack.Owner.IsDestroyed);
        Assert.Equal(own, f.BaseOf(2).baseAlliance);
    }

    [Fact]
    public void A_joint_attack_leaves_so_that_its_groups_land_together_and_its_promised_units_stay_promised()
    {
        var f = new BattleFixture(5);
        f.World.Settings.Difficulty = Difficulty.Hard; // the commander's own cycles run too while the groups fly
        f.Base(1, Side.enemy, 20, [], Kind.aerial, new Vector3(0, 0.25f, 0));
        f.Base(2, Side.enemy, 20, [], Kind.aerial, new Vector3(-4, 0.25f, 0));
        f.Base(3, Side.captured, 14, [], Kind.ground, new Vector3(6, 0.25f, 0));
        var c = f.Commander<enemyMastermind>();
        f.Start();
        f.Host.Step(); // airfields fill their reach on their first frame

        Cycle(c);

        // Planes meet double defence at the player's bunker: neither airfield alone takes its fourteen, together
        // they do. The farther one leaves at once, the nearer one waits for it.
        var far = Assert.Single(Sent(f, troopMover.troopSide.enemy));
        Assert.Equal(20, far.troopPower);
        Assert.Equal(0, f.BaseOf(2).baseCurrentPopulation);
        Assert.Equal(20, f.BaseOf(1).baseCurrentPopulation);

        // A cycle while it waits finds nothing to spend at base 1.
        f.Host.StepSeconds(2);
        Cycle(c);
        Assert.Single(Sent(f, troopMover.troopSide.enemy));

        f.Host.StepSeconds(5);
        var near = Assert.Single(Sent(f, troopMover.troopSide.enemy), g => g != far);
        Assert.Equal(20, near.troopPower);
        float? farLanded = null, nearLanded = null;
        for (int frame = 0; frame < 60 * 30 && (farLanded == null || nearLanded == null); frame++)
        {
            f.Host.Step();
            if (far.Owner.IsDestroyed) farLanded ??= f.World.Clock.Time;
            if (near.Owner.IsDestroyed) nearLanded ??= f.World.Clock.Time;
        }
        Assert.NotNull(farLanded);
        Assert.NotNull(nearLanded);
        Assert.InRange(MathF.Abs(farLanded.Value - nearLanded.Value), 0f, 0.25f);
        Assert.Equal(Side.enemy, f.BaseOf(3).baseAlliance);
        Assert.Equal(12, f.BaseOf(3).baseCurrentPopulation);
    }

    [Fact]
    public void While_the_player_is_strong_the_other_commander_is_left_alone()
    {
        var f = new BattleFixture(5);
        f.Base(1, Side.enemy, 50, [], Kind.aerial, new Vector3(0, 0.25f, 0));
        f.Base(2, Side.outlander, 1, [], Kind.aerial, new Vector3(2, 0.25f, 0));
        f.Base(3, Side.captured, 20, [], Kind.aerial, new Vector3(-6, 0.25f, 0));
        var c = f.Commander<enemyMastermind>();
        f.Start();
        f.Host.Step();

        Cycle(c);

        // The outlander's base would be the cheapest by far; the player's is taken on instead.
        var attack = Assert.Single(Sent(f, troopMover.troopSide.enemy));
        Assert.Same(f[3].Transform, attack.destination);
        Assert.Equal(23, attack.troopPower);
    }
}
