/*
 * Measures when a commander's decision cycle fires by collecting the times of its "Attack at ("
 * log lines. TwoBases lays out the map, WithCommander adds the commander for the side under test
 * and starts the fixture, and TimesOf then steps the host and returns the attacks seen in that
 * stretch. The match state lives in static members of gameManager, which the tests change only
 * after the fixture has started.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Opponents;
using Side = Tillbrook.Game.Battle.baseManager.baseSide;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The decision cycle's start delay, period and gate, on a two-base map where every cycle sends a group.</summary>
public class CommanderCycleTests
{
    const string Attack = "Attack at (";

    /// <summary>
    /// The empty neutral neighbour is sized without the ratio, so the first cycle cannot choose to
    /// wait: 75 of the 100 units go out for the enemy, all 100 for the outlander.
    /// </summary>
    static BattleFixture TwoBases(Side own)
    {
        var f = new BattleFixture();
        f.Base(1, own, 100, [2]);
        f.Base(2, Side.neutral, 0, [1]);
        return f;
    }

    static BattleFixture WithCommander(Side own) =>
        own == Side.enemy
            ? WithEnemy(TwoBases(own))
            : WithOutlander(TwoBases(own));

    static BattleFixture WithEnemy(BattleFixture f) { f.Commander<enemyMastermind>(); return f.Start(); }

    /// <summary>
    /// The flag has to be set in the callback, before Start, because a commander left with false
    /// ends up on an inactive object.
    /// </summary>
    static BattleFixture WithOutlander(BattleFixture f) { f.Commander<outlanderMastermind>(c => c.outlanderIsInTheScene = true); return f.Start(); }

    // Timeline (enemy): first frame → 2 s sleep → gate opens → cycle on the next frame → every 5 s (plus the frame that reopens it).
    [Theory]
    [InlineData(Side.enemy, 2f, 5f)]
    [InlineData(Side.outlander, 3f, 4f)]
    public void FirstCycleFollowsTheStartSleepAndTheNextOnesTheCheckPeriod(Side own, float sleep, float period)
    {
        var f = WithCommander(own);
        // For the enemy the window is 2 + 20 + 0.5 = 22.5 s, which holds cycles near 2, 7, 12, 17
        // and 22 s. The half second absorbs the extra frame per period and still excludes the
        // sixth cycle.
        var times = f.TimesOf(Attack, sleep + 4 * period + 0.5f);

        Assert.Equal(5, times.Count);
        Assert.InRange(times[0], sleep, sleep + 0.05f);
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], period, period + 0.05f);
    }

    [Theory]
    [InlineData(Side.enemy)]
    [InlineData(Side.outlander)]
    public void OnceItsSideHasLostTheCommanderNeverMovesAgain(Side own)
    {
        var f = WithCommander(own);
        // 3.5 s takes in the first cycle of either side (2 s or 3 s) and ends before the second,
        // near 7 s.
        f.TimesOf(Attack, 3.5f);
        int before = f.Host.LogLines.Count(l => l.StartsWith(Attack));
        Assert.Equal(1, before);

        if (own == Side.enemy) gameManager.enemyLost = true; else gameManager.outlanderLost = true;
        Assert.Empty(f.TimesOf(Attack, 30f));
    }

    [Fact]
    public void NoCycleRunsWhileTheMatchIsOverEvenWithTheGateOpen()
    {
        var f = WithCommander(Side.enemy);
        gameManager.GameIsFinished = true;
        Assert.Empty(f.TimesOf(Attack, 12f));
        // The start sleep has opened the gate, and with no cycle running nothing closes it again.
        Assert.True(f.World.FindComponent<enemyMastermind>()!.canCheckGameStatus);

        gameManager.GameIsFinished = false;
        // The gate is already open, so the cycle comes at once and not after another 5 s period.
        Assert.Single(f.TimesOf(Attack, 1f / 30));
    }

    [Fact]
    public void AnOutlanderCommanderSwitchedOffNeverSendsEvenWithOutlanderBases()
    {
        var f = TwoBases(Side.outlander);
        var commander = f.Commander<outlanderMastermind>(c => c.outlanderIsInTheScene = false);
        f.Start();
        Assert.False(commander.Owner.ActiveSelf);

        f.Host.StepSeconds(30f);
        Assert.DoesNotContain(f.Host.LogLines, l => l.StartsWith(Attack));
        Assert.Empty(f.Groups());
    }
}
