/*
 * Drives single commander cycles by hand to check which base is the source, which neighbour is the
 * target and what group is launched. Add puts a commander on a small map, the test starts the
 * fixture, and Cycle runs the survey and then the move without waiting for the timed gate. Results
 * are read from the commander's chosen bases, the groups in the world and the log. The last test
 * leaves Cycle aside and lets the commander's own timer launch an attack that travels to its
 * target.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>Source, target and launch of one cycle, called directly on small maps with a fixed random source.</summary>
public class CommanderTargetTests
{
    /// <summary>
    /// Unlike a ready-made battle, the fixture is not started here, so the caller must still call
    /// Start after its last base and path.
    /// </summary>
    static CommanderBase Add(BattleFixture f, Side own) =>
        own == Side.enemy
            ? f.Commander<enemyMastermind>()
            : f.Commander<outlanderMastermind>(c => c.outlanderIsInTheScene = true);

    /// <summary>One cycle's survey and move, as the gate would run them.</summary>
    static void Cycle(CommanderBase c)
    {
        // The survey has to precede the move, so that the choice rests on the owners and
        // populations as the test has just set them.
        c.getGameStatus();
        c.checkForPossibleMoves();
    }

    [Theory]
    [InlineData(Side.enemy)]
    [InlineData(Side.outlander)]
    public void NeutralNeighboursComeFirstTheWeakestAndTheFirstAmongEquals(Side own)
    {
        var f = new BattleFixture(3);
        // Bases 2 and 5 hold one unit each, fewer than any neutral base, so they would win if the
        // side were ignored. Bases 4 and 6 tie at 4 units, and 4 stands first in the reach list.
        f.Base(1, own, 60, [2, 3, 4, 5, 6]);
        f.Base(2, Side.captured, 1, []);
        f.Base(3, Side.neutral, 9, []);
        f.Base(4, Side.neutral, 4, []);
        f.Base(5, own == Side.enemy ? Side.outlander : Side.enemy, 1, []);
        f.Base(6, Side.neutral, 4, []);
        var c = Add(f, own);
        f.Start();

        for (int i = 0; i < 30; i++)
        {
            // Each attack is paid out of the source, so without the refill later cycles would
            // start from a shrinking base.
            f.BaseOf(1).baseCurrentPopulation = 60;
            Cycle(c);
            Assert.Same(f[4], c.destinationBaseToSalute);
        }
    }

    // The draw r picks between the two rivals; without the preferred one the choice falls to a transfer.
    // Neighbours of base 1: 2 player, 3 the other hostile side, 4 own (absent when not listed).
    [Theory]
    [InlineData(Side.enemy, new[] { 2, 3, 4 }, 0.6, 0.4, 0.0)]
    [InlineData(Side.enemy, new[] { 3, 4 }, 0.0, 0.4, 0.6)]       // r ≥ 0.4 with no player neighbour: a transfer
    [InlineData(Side.enemy, new[] { 2, 4 }, 0.6, 0.0, 0.4)]       // r < 0.4 with no outlander neighbour: a transfer
    [InlineData(Side.outlander, new[] { 2, 3, 4 }, 0.5, 0.5, 0.0)]
    [InlineData(Side.outlander, new[] { 2, 4 }, 0.5, 0.0, 0.5)]
    [InlineData(Side.outlander, new[] { 3, 4 }, 0.0, 0.5, 0.5)]
    public void TheDrawSharesTargetsBetweenTheRivals(Side own, int[] reach, double player, double rival, double transfer)
    {
        var f = new BattleFixture(21);
        // With 40 units against the 5 of base 4, base 1 stays the strongest own base and is the
        // source in every cycle.
        f.Base(1, own, 40, reach);
        f.Base(2, Side.captured, 5, []);
        f.Base(3, own == Side.enemy ? Side.outlander : Side.enemy, 5, []);
        f.Base(4, own, 5, []);
        var c = Add(f, own);
        f.Start();

        const int cycles = 1000;
        // The zero entries let a base that was never chosen read as a share of 0 in the checks
        // below, and a target outside these three ids throws on the increment.
        var hits = new Dictionary<int, int> { [2] = 0, [3] = 0, [4] = 0 };
        // The host is not stepped inside the loop, so no launched group arrives and bases 2 to 4
        // keep their sides and populations throughout.
        for (int i = 0; i < cycles; i++)
        {
            f.BaseOf(1).baseCurrentPopulation = 40;
            Cycle(c);
            hits[c.destinationBaseToSalute!.GetComponent<baseManager>()!.nodeID]++;
        }
        // For a share of 0.6 over 1000 draws the standard deviation is about 0.015, so a margin of
        // 0.05 is roughly three of them.
        Assert.InRange(hits[2] / (double)cycles, player - 0.05, player + 0.05);
        Assert.InRange(hits[3] / (double)cycles, rival - 0.05, rival + 0.05);
        Assert.InRange(hits[4] / (double)cycles, transfer - 0.05, transfer + 0.05);
    }

    [Fact]
    public void TransfersGoToTheMostPopulatedOwnNeighbourAtThreeQuarters()
    {
        var f = new BattleFixture();
        f.Base(1, Side.enemy, 40, [2, 3, 4]);
        f.Base(2, Side.enemy, 12, []);
        f.Base(3, Side.enemy, 3, []);
        f.Base(4, Side.enemy, 12, []);
        var c = f.Commander<enemyMastermind>();
        f.Start();

        Cycle(c);
        Assert.Same(f[4], c.destinationBaseToSalute);   // the last among equals
        // A transfer skips the ratio and takes 0.75 × 40 = 30, which leaves 10 at home.
        Assert.Equal(30, f.Groups().Single().troopPower);
        Assert.Equal(10, f.BaseOf(1).baseCurrentPopulation);
    }

    [Fact]
    public void TheStrongestBaseIsTheSourceTheLastAmongEquals()
    {
        var f = new BattleFixture();
        f.Base(1, Side.enemy, 20, [3]);
        f.Base(2, Side.enemy, 20, [3]);
        // An empty target rules out a waiting turn, so one cycle is enough to see a launch: 0.75 ×
        // 20 = 15.
        f.Base(3, Side.neutral, 0, []);
        var c = f.Commander<enemyMastermind>();
        f.Start();

        Cycle(c);
        Assert.Same(f[2], c.choosedBaseForAction);
        Assert.Equal(15, f.Groups().Single().troopPower);
    }

    [Fact]
    public void AnEmptySourceLogsAnAttackOfZeroAndSendsNothing()
    {
        var f = new BattleFixture();
        f.Base(1, Side.enemy, 0, [2]);
        f.Base(2, Side.captured, 6, []);
        var c = f.Commander<enemyMastermind>();
        f.Start();

        // q = 0: three times in ten the commander attacks (with nothing), otherwise it waits.
        for (int i = 0; i < 20; i++) Cycle(c);
        // At three attacks in ten, twenty cycles would all wait with a chance of about 0.0008, so
        // both messages can be expected from one run.
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("Attack at (") && l.EndsWith(") with (0) Unit"));
        Assert.Contains("I WANT TO WAIT ANOTHER TURN, for a better oppertunity ;)", f.Host.LogLines);
        // An attack of zero gets as far as the log but creates no group, and the source stays at 0
        // instead of going negative.
        Assert.Empty(f.Groups());
        Assert.Equal(0, f.BaseOf(1).baseCurrentPopulation);
    }

    [Fact]
    public void OutlanderOneBasesAreNeverSourcesTargetsOrTransfers()
    {
        var f = new BattleFixture();
        // Base 1 has units to send, but its only neighbour is neither neutral, rival nor own, so
        // no target is left and the destination stays null. The enemy commander has no base of its
        // own to send from.
        f.Base(1, Side.outlander, 30, [2]);
        f.Base(2, Side.outlander1, 1, [1]);
        var outlander = f.Commander<outlanderMastermind>(c => c.outlanderIsInTheScene = true);
        var enemy = f.Commander<enemyMastermind>();
        f.Start();

        Cycle(outlander);
        Cycle(enemy);
        Assert.Null(outlander.destinationBaseToSalute);
        Assert.Empty(f.Groups());
        Assert.DoesNotContain(f[2], enemyMastermind.totalEnemyBase.Concat(enemyMastermind.totalNeutralBase)
            .Concat(enemyMastermind.totalPlayerBase).Concat(enemyMastermind.totalOutlanderBase));
    }

    // Name prefix, speed and path of the launched group by commander and source type.
    [Theory]
    [InlineData(Side.enemy, Kind.ground, "EnemyGroundTroop_", 0.7f)]
    [InlineData(Side.enemy, Kind.aerial, "EnemyAerialTroop_", 0.7f)]
    [InlineData(Side.outlander, Kind.ground, "OutlanderGroundTroop_", 1f)]
    [InlineData(Side.outlander, Kind.aerial, "OutlanderAerialTroop_", 2f)]
    public void TheLaunchedGroupCarriesTheSizedAttack(Side own, Kind type, string prefix, float speed)
    {
        var f = new BattleFixture();
        f.Base(1, own, 9, [2], type);
        f.Base(2, Side.neutral, 9, []);
        // Two paths join the same bases. The ground group is expected on the one created last, so
        // the first is there to be passed over.
        f.Path(1, 2);
        var last = f.Path(1, 2);
        var c = Add(f, own);
        f.Start();
        if (type == Kind.aerial) f.Host.Step();   // an aerial base fills its reach list on its first frame

        Cycle(c);
        var group = f.Groups().Single();
        // For the enemy 0.75 × 9 = 6.75 is cut to 6 and 3 units stay; the outlander sends 9 and
        // leaves the source at 0.
        int sent = own == Side.enemy ? 6 : 9;   // q = 1: three quarters, or the outlander's everything
        Assert.StartsWith(prefix, group.Name);
        Assert.InRange(int.Parse(group.Name[prefix.Length..]), 1, 10000);
        Assert.Equal(sent, group.troopPower);
        Assert.Equal(9 - sent, f.BaseOf(1).baseCurrentPopulation);
        Assert.Equal(speed, group.speed);
        Assert.Equal(own == Side.enemy ? troopMover.troopSide.enemy : troopMover.troopSide.outlander, group.troopAlliance);
        Assert.Equal(type == Kind.aerial ? troopMover.troopType.aerial : troopMover.troopType.ground, group.troopAppliance);
        Assert.Same(f[2].Transform, group.destination);
        Assert.Same(f[1].Transform, group.startPoint);
        // An aerial group follows no path, so null is expected there.
        Assert.Same(type == Kind.ground ? last.Transform : null, group.pathToFollow);
        Assert.Equal(f[1].Transform.Position.X, group.Transform.Position.X, 3);
    }

    [Fact]
    public void AGroundAttackCapturesTheTargetOnArrival()
    {
        var f = new BattleFixture();
        f.Base(1, Side.enemy, 40, [2]);
        f.Base(2, Side.captured, 4, []);
        f.Path(1, 2);
        // The long period keeps a second cycle out of the test, so the group launched at 2 s
        // remains the only one.
        var c = f.Commander<enemyMastermind>(e => e.checkPeriod = 100);
        f.Start();

        f.Host.StepSeconds(2.1f);
        var group = f.Groups().Single();
        // The ratio is 40 / 4 = 10, so the attack carries between 16 and 26 units, more than the 4
        // defenders. The group is destroyed on arrival, which makes its end the signal to check
        // the capture.
        f.Host.StepUntil(() => group.Owner.IsDestroyed, 10f);
        Assert.Equal(Side.enemy, f.BaseOf(2).baseAlliance);
        Assert.StartsWith("__EnemyGroundBase_", f[2].Name);
        Assert.Equal(1, gameManager.baseLost);
    }
}
