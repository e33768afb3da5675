/*
 * Runs battles and a farm level to get recordings, then plays them back in a fresh ReplayPlayer
 * and compares. Recordings go through their byte form before playback, so the file format is
 * tested along with the simulation. One test tampers with the input to show that the comparison
 * can fail, and another measures the file size.
 */
using Tillbrook.Balance;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Replays;

/// <summary>
/// Battles as the balance run plays them, recorded and played back headless from the file's bytes alone: every
/// state hash (each 60 frames and the end) and the result match. The balance tool's --replays checks all of them.
/// </summary>
public sealed class BattleReplayTests
{
    /// <summary>
    /// Scene, random seed, and whether the scripted player acts; the last row has no player and is
    /// cut at 60 seconds.
    /// </summary>
    public static TheoryData<string, int, bool> Runs() => new()
    {
        { "campaign_One_level_01-gx", 1, true },
        { "campaign_One_level_06-gx", 7, true },
        { "campaign_One_level_10-gx", 3, true },
        { "skirmish-05-gx", 2, true },
        { "campaign_One_level_03-gx", 4, false },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_battle_plays_back_to_the_same_state_and_result(string scene, int seed, bool scripted)
    {
        var level = Levels.All.Single(l => l.Scene == scene);
        var run = ReplayCheck.Run(level, seed, scripted, limitSeconds: scripted ? Report.ScriptedLimit : 60);
        Assert.Null(run.Mismatch);
        var file = ReplayFile.FromBytes(run.File);
        Assert.Equal(scene, file.Scene);
        // Won is asked first, then Finished, so a battle stopped by the time limit counts as Left
        // and not as Lost.
        Assert.Equal(run.Result.Won ? ReplayResults.Won : run.Result.Finished ? ReplayResults.Lost : ReplayResults.Left, file.Result);
    }

    [Fact]
    public void A_playback_that_is_fed_other_input_is_caught_by_the_state_hashes()
    {
        var level = Levels.All.Single(l => l.Scene == "campaign_One_level_01-gx");
        var file = ReplayFile.FromBytes(ReplayCheck.Run(level, 1, true, Report.ScriptedLimit).File);
        // The player's first click is taken away.
        var first = file.Frames.FindIndex(f => (f.MouseBits & 8) != 0);
        // FindIndex gives -1 when no frame has the bit, and the test would then have no click to
        // remove.
        Assert.True(first >= 0);
        file.Frames[first].MouseBits = 0;
        var playback = new ReplayPlayer(file, TestHost.SharedContent, new Log());
        Assert.False(playback.PlayToEnd());
        Assert.Contains("differs from the recording", playback.Diverged);
    }

    [Fact]
    public void A_three_minute_battle_keeps_under_100_KB()
    {
        var level = Levels.All.Single(l => l.Scene == "campaign_One_level_07-gx");
        ReplayFile? recorded = null;
        // The recording arrives through the callback, so the variable stays null if the run never
        // hands one over.
        BattleRun.Play(level.Scene, 5, scripted: true, 180, level.Bonuses, recorded: f => recorded = f);
        Assert.NotNull(recorded);
        Assert.True(recorded!.GameSeconds >= 60, $"the battle ended after {recorded.GameSeconds} s");
        // Frame times as a real window has them: each one different from the one before.
        var jitter = new System.Random(5);
        // NextDouble less 0.5, times 0.002, shifts each frame by up to 1 ms around 1/60 s; the
        // fixed seed repeats the same times on each run.
        foreach (var f in recorded.Frames) f.FrameTime = 1f / 60f + (float)(jitter.NextDouble() - 0.5) * 0.002f;
        // The size is scaled by game time, so a battle of any length over a minute can be judged:
        // 30 KB per minute gives 90 KB for three and passes.
        double perMinute = recorded.ToBytes().Length / (recorded.GameSeconds / 60.0);
        Assert.True(perMinute * 3 < 100 * 1024, $"{perMinute / 1024:0.0} KB per minute");
    }

    [Fact]
    public void The_time_played_back_runs_while_a_farm_level_waits_behind_its_start_panel()
    {
        var level = new Tillbrook.Game.Tests.Farm.FarmLevelFixture("GameLevel-01", 3, start: false, record: true);
        level.Host.StepSeconds(3); // the start panel stays up: the level's clock stands
        level.Host.Tap("StartBtn");
        level.Host.StepSeconds(2);
        level.Recorder!.Finish();
        var file = ReplayFile.FromBytes(level.Recorded!.ToBytes());
        var playback = new ReplayPlayer(file, TestHost.SharedContent, new Log());
        // 120 frames are about two seconds, which ends inside the three spent behind the panel,
        // before the recorded tap on StartBtn.
        for (int i = 0; i < 120; i++) playback.Step();
        Assert.True(playback.PlayedSeconds > 1.9, $"{playback.PlayedSeconds} s played");
        Assert.True(playback.GameSeconds < 0.5f, $"the level's clock read {playback.GameSeconds} s behind its panel");
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        // Summed as doubles, because adding many float frame times in float would drift past the
        // six decimals compared.
        Assert.Equal(file.Frames.Sum(f => (double)f.FrameTime), playback.RecordedSeconds, 6);
        Assert.Equal(playback.RecordedSeconds, playback.PlayedSeconds);
    }
}
