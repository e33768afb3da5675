using Tillbrook.Balance;
using Tillbrook.Game.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>
/// The farm balance tool's scripted player (buys the animals its missions need, keeps grass on the field, collects
/// every good, runs the factories for the goods it still needs and sells by truck), tapping through the real pick
/// path, wins every level of the farm registry before its fail time on most of three seeds; one seed's bad luck
/// does not fail the build. Whether gold is in reach is the balance report's business. Every run is recorded and
/// played back headless from its file's bytes: every state hash on the way and at the end, and the result, match.
/// </summary>
public sealed class LevelPlaythroughTests
{
    static readonly int[] Seeds = [1234, 99, 7];

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var level in FarmRegistry.Of(new TestHost().World)) data.Add(level.scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_good_player_wins_the_level_and_each_recording_plays_back_the_same(string scene)
    {
        var results = new List<FarmResult>();
        foreach (var seed in Seeds)
        {
            ReplayFile? recorded = null;
            var r = FarmRun.Play(scene, seed, f => recorded = f);
            results.Add(r);
            var file = ReplayFile.FromBytes(recorded!.ToBytes());
            Assert.Equal(r.Won ? ReplayResults.Won : ReplayResults.Lost, file.Result);
            var playback = new ReplayPlayer(file, TestHost.SharedContent, new Log());
            Assert.True(playback.PlayToEnd(), $"{scene} seed {seed}: {playback.Diverged}");
            Assert.Equal(r.Won, GameController.gameIsWon);
            Assert.Equal(r.Seconds, (int)playback.World.FindComponent<GameController>()!.gameTime);
        }
        Assert.True(results.Count(r => r.Won) >= 2, $"{scene}: " + string.Join(", ", results.Select(r => $"{(r.Won ? "won" : "lost")} at {r.Seconds} s")));
    }

    [Fact]
    public void The_balance_tool_keeps_the_best_and_worst_replay_of_a_farm_level_and_both_play_back()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-farm-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(0, FarmBalance.Replays(3, "GameLevel-01", dir));
            var best = ReplayFile.FromBytes(File.ReadAllBytes(Path.Combine(dir, "GameLevel-01.best.tbr")));
            var worst = ReplayFile.FromBytes(File.ReadAllBytes(Path.Combine(dir, "GameLevel-01.worst.tbr")));
            Assert.Equal("GameLevel-01", best.Scene);
            Assert.True(best.GameSeconds <= worst.GameSeconds || worst.Result != ReplayResults.Won);
            foreach (var f in new[] { best, worst })
                Assert.True(new ReplayPlayer(f, TestHost.SharedContent, new Log()).PlayToEnd());
            Assert.Equal(2, FarmBalance.Replays(1, "GameLevel-99", dir));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true); }
    }
}
