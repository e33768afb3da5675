namespace Tillbrook.EndToEnd.Tests;

/// <summary>A battle recorded in the window and watched again in the window: the same frame, pixel for pixel.</summary>
[Collection("window")]
public sealed class ReplayWindowTests
{
    [SkippableFact]
    public void A_watched_recording_shows_the_recorded_frame_pixel_for_pixel_and_a_bad_file_is_refused_in_one_line()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var root = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        var live = Path.Combine(root, "live.png");
        var watched = Path.Combine(root, "watched.png");

        // A battle played for 20 s with clicks on the player's base and its neighbours, then closed: kept as left.
        string dataDir = Path.Combine(root, "play");
        var file = Path.Combine(root, "battle.tbr");
        using (var game = GameProcess.Start($"--scene skirmish-01-gx --seed 9 --frames 1200 --screenshot {live}", dataDir))
        {
            game.WaitForWindow();
            game.WaitForLog("scene \"skirmish-01-gx\" loaded");
            foreach (var name in new[] { "Base_1", "Base_2", "Base_1", "Base_4", "Base_3", "Base_5" })
            {
                if (game.HasExited) break;
                try { game.Click(GameProcess.ScreenPointOf("skirmish-01-gx", name)); } catch (InvalidOperationException) { }
            }
            Assert.True(game.WaitForExit(90000), "the battle did not end after its frames");
            Assert.Equal(0, game.ExitCode);
            // The data folder goes with the process: the recording is taken out first.
            var kept = Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "replays"), "*.tbr"));
            Assert.EndsWith("-skirmish-01-gx-left.tbr", kept);
            File.Copy(kept, file);
        }

        using (var watch = GameProcess.Start($"--replay \"{file}\" --frames 1200 --screenshot {watched}", Path.Combine(root, "watch")))
        {
            Assert.True(watch.WaitForExit(90000), "the replay did not end after its frames");
            Assert.Equal(0, watch.ExitCode);
            Assert.DoesNotContain("differs from the recording", watch.Output);
            Assert.Contains("replay: watching \"skirmish-01-gx\"", watch.Output);
            // The playback wrote no progress of its own.
            Assert.False(File.Exists(Path.Combine(watch.DataDir, "progress.store")));
        }
        var a = PngImage.Load(live);
        var b = PngImage.Load(watched);
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), "the watched frame differs from the played one");

        // A cut file is refused before a window opens, in one line, with its own exit code.
        var cut = Path.Combine(root, "cut.tbr");
        File.WriteAllBytes(cut, File.ReadAllBytes(file)[..100]);
        using var refused = GameProcess.Start($"--replay \"{cut}\"", Path.Combine(root, "refused"));
        Assert.True(refused.WaitForExit(30000));
        Assert.Equal(66, refused.ExitCode);
        var line = Assert.Single(refused.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot play the replay"));
        Assert.Contains("damaged or cut short", line);
        try { Directory.Delete(root, true); } catch (IOException) { }
    }
}
