/*
 * Checks the enemy's reinforcement waves from the decision to send one to the backup group landing
 * on a base. Waves configures an enemy commander with short lists of powers and flags, and the
 * tests then call sendWave after a survey, let the timed cycle call it, or start createWave
 * directly to watch the staging alone. Most outcomes are read from log messages, so the three
 * constants must match the logged text exactly. The last test covers the endless battle's display
 * of waves to come and needs no commander.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;
using Kind = Tillbrook.Game.Battle.baseManager.baseType;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The enemy's reinforcement waves: the need test, the start sleep, the cool-down, the list of waves and the staging.</summary>
public class WaveTests
{
    const string Sent = "Send a Wave!";
    const string NotNeeded = "No need to send backup Wave";
    const string Created = "created backup enemy plane ID: ";

    static enemyMastermind Waves(BattleFixture f, int waves = 3, int sleep = 0, int cooldown = 20) =>
        f.Commander<enemyMastermind>(e =>
        {
            e.useNewWave = true;
            e.newWaveStartSleep = sleep;
            e.waveSendCooldownDelay = cooldown;
            // Wave i carries 10 × (i + 1) units, so three waves give 10, 20 and 30. The flag array
            // needs the same length, one entry per wave.
            e.wavesPower = Enumerable.Range(1, waves).Select(i => 10 * i).ToArray();
            e.wavesSendFlag = new bool[waves];
            e.waveCircle = f.World.Content.GetTemplate("waveCircle");
            e.sirenPlane = f.World.Content.GetTemplate("sirenPlane");
            // After the first cycle at 2 s the next is 1000 s away, so a test has the waves to
            // itself unless it shortens the period.
            e.checkPeriod = 1000;
        });

    // enemy bases × population each, player bases, enemy units on the move → sent?
    [Theory]
    [InlineData(2, 9, 4, 0, true)]      // E = 2 ≤ H = 2: 18 ≤ 20
    [InlineData(2, 9, 3, 0, false)]     // E = 2 > H = 1: 18 > 15
    [InlineData(2, 5, 3, 8, false)]     // 10 at home and 8 on the move: 18 > 15
    [InlineData(2, 5, 3, 4, true)]      // 14 ≤ 15
    [InlineData(3, 7, 4, 0, false)]     // E = 3 > H = 2: 21 > 15
    [InlineData(1, 500, 1, 0, true)]    // one base left: always needed
    [InlineData(0, 0, 2, 90, true)]     // no base left: always needed
    public void TheWaveIsSentWhenTheEnemyIsWeak(int enemyBases, int each, int playerBases, int moving, bool sent)
    {
        var f = new BattleFixture();
        int id = 1;
        // H is half the player's bases rounded down, so 4 give 2 and 3 give 1. The limit on enemy
        // units is 20 while E ≤ H and 15 once E > H.
        for (int i = 0; i < enemyBases; i++) f.Base(id++, Side.enemy, each, []);
        for (int i = 0; i < playerBases; i++) f.Base(id++, Side.captured, 3, []);
        f.Base(id, Side.neutral, 3, []);
        var e = Waves(f);
        f.Start();
        if (moving > 0) Launch(f, troopMover.troopSide.enemy, moving);
        Launch(f, troopMover.troopSide.player, 50);       // other sides' groups do not count
        Launch(f, troopMover.troopSide.outlander, 50);

        // The survey must run first, since it totals the units that sendWave weighs.
        e.getGameStatus();
        e.sendWave();
        // Units on the move count with those at home: 2 × 5 + 8 = 18.
        Assert.Equal(enemyBases * each + moving, e.totalUnitInAllBases);
        // The log counts groups and not units, so 8 units in a single group show as 1.
        Assert.Contains("enemyTroopsInMove.Count: " + (moving > 0 ? 1 : 0), f.Host.LogLines);
        Assert.Equal(sent, f.Host.Logged(Sent));
        Assert.Equal(!sent, f.Host.Logged(NotNeeded));
    }

    [Fact]
    public void NoWaveBeforeTheStartSleepAndOneAtItsVerySecond()
    {
        var f = new BattleFixture();
        // With one base left a wave is always needed, so only the start sleep can hold it back.
        f.Base(1, Side.enemy, 1, []);
        var e = Waves(f, sleep: 60);
        f.Start();

        // Adding the frame time stops the clock on the last frame before 60 s, so the single step
        // further down is the one that reaches it.
        f.Host.StepUntil(() => f.World.Clock.TimeSinceSceneLoad + f.Host.FrameTime >= 60f, 70f);
        e.sendWave();
        Assert.False(f.Host.Logged(Sent));
        f.Host.Step();
        Assert.True(f.World.Clock.TimeSinceSceneLoad >= 60f);
        e.sendWave();
        Assert.True(f.Host.Logged(Sent));
    }

    [Fact]
    public void WavesGoOutInOrderOncePerCoolDownAndAnExhaustedListSendsNothing()
    {
        var f = new BattleFixture();
        // The empty reach list gives the commander nowhere to send units, so the base's population
        // changes only through the backups.
        f.Base(1, Side.enemy, 1, [], Kind.aerial);
        var e = Waves(f, waves: 3, cooldown: 20);
        e.checkPeriod = 5;
        f.Start();

        // Cycles every 5 s from 2 s: a wave at the first one, then at the first cycle after each 20 s cool-down.
        var sends = f.TimesOf(Sent, 70f);
        // Sends fall near 2, 22, 42 and 62 s. The fourth still logs its message although the three
        // waves are used up, which is why four sends stand against three created backups.
        Assert.Equal(4, sends.Count);
        for (int i = 1; i < sends.Count; i++) Assert.InRange(sends[i] - sends[i - 1], 20f, 25.1f);
        Assert.Equal(new[] { Created + 0, Created + 1, Created + 2 }, f.Host.LogLines.Where(l => l.StartsWith(Created)));
        Assert.All(e.wavesSendFlag, Assert.True);

        // Outside the endless battle the waves leave its counter alone.
        Assert.Equal(0, endlessManager.remainingWave);

        // The only base is the enemy's own: the three backups of 10, 20 and 30 land on it.
        f.Host.StepUntil(() => f.Groups().Count == 0, 30f);
        // The base starts with 1 unit, and 1 + 10 + 20 + 30 = 61.
        Assert.Equal(61, f.BaseOf(1).baseCurrentPopulation);
    }

    [Fact]
    public void AWaveSoundsTheSirenMarksABaseAndLaunchesTheBackupTwoSecondsLater()
    {
        var f = new BattleFixture();
        // A position away from the origin and a different scale on each axis make a swapped or
        // ignored coordinate show up in the marker checks.
        var target = f.Base(1, Side.captured, 4, [], at: new Vector3(3, 0.25f, -2));
        target.Transform.LocalScale = new Vector3(1.5f, 1, 2);
        var e = Waves(f, waves: 1);
        // The enemy has no base here, so a wave would always be needed and the cycle at 2 s could
        // add a second group, which would break the Single call.
        e.useNewWave = false;   // only the wave started below
        f.Start();

        // The routine runs up to its first wait as soon as it is started, so the log line, siren
        // and circle can be checked before any frame is stepped.
        e.StartRoutine(e.createWave(0));
        Assert.Contains(Created + 0, f.Host.LogLines);
        Near(new Vector3(0, 1, 0), f.World.Find("sirenPlane")!.Transform.Position);
        var circle = f.World.Find("waveCircle")!;
        Near(new Vector3(3, 0.2f, -2.35f), circle.Transform.Position);
        Near(new Vector3(1.95f, 1, 1.2f), circle.Transform.LocalScale);

        // The steps of 1.95 s and 0.1 s lie on either side of the two-second launch.
        f.Host.StepSeconds(1.95f);
        Assert.Empty(f.Groups());
        f.Host.StepSeconds(0.1f);
        var backup = f.Groups().Single();
        Assert.StartsWith("EnemyBackUpTroop_", backup.Name);
        Assert.Equal(10, backup.troopPower);
        Assert.Equal(0.9f, backup.speed);
        Assert.Equal(troopMover.troopType.aerial, backup.troopAppliance);
        Assert.Equal(troopMover.troopSide.enemy, backup.troopAlliance);
        Assert.Same(target.Transform, backup.destination);
        // The backup comes from no base, so the commander's own transform serves as its start
        // point.
        Assert.Same(e.Transform, backup.startPoint);
        Assert.Same(backup.Owner, circle.GetComponent<waveCircleManager>()!.target);
        Assert.Equal(4, target.GetComponent<baseManager>()!.baseCurrentPopulation);   // no base pays for a wave
    }

    [Fact]
    public void TheMarkedBaseMayBeOfAnySideAndTheBackupStartsAboveTheMap()
    {
        // Every base has its own X, which lets the marker's X tell which one was chosen; over 40
        // rounds all four sides are expected to turn up.
        var f = new BattleFixture(9);
        f.Base(1, Side.enemy, 1, [], at: new Vector3(-4, 0.25f, 0));
        f.Base(2, Side.captured, 1, [], at: new Vector3(0, 0.25f, 0));
        f.Base(3, Side.neutral, 1, [], at: new Vector3(4, 0.25f, 0));
        f.Base(4, Side.outlander, 1, [], at: new Vector3(8, 0.25f, 0));
        var e = Waves(f, waves: 1);
        e.useNewWave = false;
        f.Start();

        var marked = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            e.StartRoutine(e.createWave(0));
            var circle = f.World.Find("waveCircle")!;
            marked.Add(circle.Transform.Position.X);
            // The circle is looked up by name, so the old one has to go before the next round or
            // Find could return it again.
            f.World.Destroy(circle);
            f.Host.StepUntil(() => f.Groups().Count == 1, 3f);
            var start = f.Groups().Single().Transform.Position;
            Assert.Equal(8, start.Z);
            Assert.InRange(start.X, -10, 9);
            Assert.Equal(MathF.Round(start.X), start.X);
            // The group is removed and a frame stepped so that the next round's wait for a count
            // of 1 sees a new launch and not this one.
            f.World.Destroy(f.Groups().Single().Owner);
            f.Host.Step();
        }
        Assert.Equal(new HashSet<float> { -4, 0, 4, 8 }, marked);
    }

    [Theory]
    [InlineData(3, "3 Wave to go")]
    [InlineData(1, "1 Wave to go")]
    [InlineData(0, "Final Wave")]
    [InlineData(-2, "Final Wave")]
    public void TheEndlessDisplayShowsTheWavesToCome(int remaining, string shown)
    {
        var host = new Tillbrook.Host.Testing.TestHost();
        var display = host.World.CreateObject("EndlessDisplay");
        var label = display.AddComponent<TextLabel>();
        display.AddComponent<endlessManager>().wave3dText = label;
        host.Step();
        endlessManager.remainingWave = remaining;
        // The display takes its text from the static counter while it updates, so a frame must
        // pass before the label shows the new value; zero and below both read as the final wave.
        host.Step();
        Assert.Equal(shown, label.Text);
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        // The expected positions and scales come out of float arithmetic, so they are compared by
        // distance and not for equality.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, found {actual}");
    }

    /// <summary>
    /// Puts a group straight into the world without charging a base. It gets no destination,
    /// because the survey under test needs only its side and power.
    /// </summary>
    static void Launch(BattleFixture f, troopMover.troopSide side, int power)
    {
        var g = f.World.Instantiate(f.Troops, new Vector3(0, 0, 30), Quaternion.Identity);
        var m = g.GetComponent<troopMover>()!;
        m.troopAlliance = side;
        m.troopPower = power;
    }
}
