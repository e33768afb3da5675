/*
 * Checks what the difficulty setting changes: the sizes and times DifficultyRules returns, how
 * often attacks occur in a running skirmish, the farm's time and prize, and the briefing label.
 * Scene tests write the setting to the host's World before LoadScene, so scripts already find it
 * when they start. They then step the scene and read the log, a component or a label.
 */
using Tillbrook.Game.Farm;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Opponents;

public sealed class DifficultyTests
{
    /// <summary>
    /// On Easy 10 planned units shrink to 7, yet a single unit still goes out.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Normal, 10, 150, 10, 150)]
    [InlineData(Difficulty.Normal, 1, 1, 1, 1)]
    [InlineData(Difficulty.Easy, 10, 150, 7, 188)]
    [InlineData(Difficulty.Easy, 1, 150, 1, 188)]
    [InlineData(Difficulty.Hard, 10, 150, 10, 128)] // the Hard planner sizes its sends itself
    public void Normal_changes_nothing_and_Easy_and_Hard_change_only_the_amount_sent_and_the_gold_time(
        Difficulty d, int planned, int gold, int sent, int goldAfter)
    {
        Assert.Equal(sent, DifficultyRules.sendAmount(planned, d));
        Assert.Equal(goldAfter, DifficultyRules.goldTime(gold, d));
        // That minimum of one must not turn an empty plan into a send.
        Assert.Equal(0, DifficultyRules.sendAmount(0, d));
    }

    /// <summary>
    /// Counts log lines by prefix; rewording that message would make every count zero and fail the
    /// strict comparison. The fixed seed leaves difficulty as the only input that differs.
    /// </summary>
    static int Attacks(Difficulty d)
    {
        var host = new TestHost(seed: 7);
        host.World.Settings.Difficulty = d;
        host.LoadScene("skirmish-01-gx").StepSeconds(60);
        return host.LogLines.Count(l => l.StartsWith("Attack at", StringComparison.Ordinal));
    }

    [Fact]
    public void The_commanders_think_less_often_on_Easy_and_more_often_on_Hard()
    {
        int easy = Attacks(Difficulty.Easy), normal = Attacks(Difficulty.Normal), hard = Attacks(Difficulty.Hard);
        Assert.True(easy < normal && normal < hard, $"attacks in a minute: easy {easy}, normal {normal}, hard {hard}");
    }

    [Fact]
    public void The_relaxed_farm_gives_half_as_long_again_and_no_gold_bonus()
    {
        var normal = new TestHost().LoadScene("GameLevel-01").Step();
        int fail = normal.World.FindComponent<GameController>()!.levelFailTime;
        var host = new TestHost();
        host.World.Settings.FarmRelaxed = true;
        host.LoadScene("GameLevel-01").Step();
        var gc = host.World.FindComponent<GameController>()!;
        // MathF.Round takes halves to the even neighbour: 75 would give 112.5, hence 112.
        Assert.Equal((int)MathF.Round(fail * 1.5f), gc.levelFailTime);
        Assert.Equal(0, gc.missionGoldPrize);
        Assert.Equal("Relaxed play: more time, no gold bonus", host.Get<TextLabel>("StartPrize").Text);
    }
}

public sealed class DifficultyBriefingTests
{
    [Theory]
    [InlineData(Difficulty.Easy)]
    [InlineData(Difficulty.Hard)]
    public void The_briefing_names_the_difficulty(Difficulty d)
    {
        var host = new TestHost();
        host.World.Settings.Difficulty = d;
        host.LoadScene("tmpLevelLoader-gx").Step();
        Assert.Equal("Difficulty: " + d, host.Get<TextLabel>("BriefDifficulty").Text);
    }
}
