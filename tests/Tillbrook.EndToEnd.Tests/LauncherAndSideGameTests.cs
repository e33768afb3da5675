/*
 * Runs the built program as a separate process and judges it from outside, by its exit code, its
 * output, pictures of its window and the sound it plays. Where a test needs a place to click or
 * watch, a headless TestHost world loads the same scene in the test process and supplies the
 * object's name, from which the screen point is worked out. Tests that need a window skip
 * themselves when GameProcess cannot run one; the no-display test always runs. The collection
 * declared at the end keeps window tests from overlapping.
 */
using System.Diagnostics;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>The real program in a real window: the launcher, a click into the side game, the knight on the keys, sound.</summary>
[Collection("window")]
public sealed class LauncherAndSideGameTests
{
    /// <summary>The launcher's side-game entry: the object whose name says so.</summary>
    static string SideGameEntry()
    {
        // One step is run before the search, which takes the first active object that has a
        // collider and "side" in its name, in any case.
        var host = new TestHost().LoadScene("Launcher").Step();
        var entry = host.World.Index.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.Name.Contains("Side", StringComparison.OrdinalIgnoreCase) && o.GetComponent<Tillbrook.Host.Collider>() != null);
        return entry?.Name ?? throw new InvalidOperationException("the launcher has no side-game entry");
    }

    [SkippableFact]
    public void The_launcher_is_drawn()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var shot = Path.Combine(Path.GetTempPath(), $"tillbrook-launcher-{Guid.NewGuid():N}.png");
        // With a frame count the program ends by itself, so the exit is awaited before the picture
        // is read.
        using var game = GameProcess.Start($"--frames 45 --screenshot \"{shot}\"");
        Assert.True(game.WaitForExit(60000), "the program did not quit after its frames");
        Assert.Equal(0, game.ExitCode);
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours() > 40, "the launcher looks blank");
        Assert.Contains("scene \"Launcher\" loaded", game.Output);
        File.Delete(shot);
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_the_side_game_entry_opens_the_side_game(bool quick)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var point = GameProcess.ScreenPointOf("Launcher", SideGameEntry());
        using var game = GameProcess.Start("");
        game.WaitForWindow();
        // The click is repeated until the scene's log line appears, so a single lost click does
        // not fail the test.
        game.RepeatUntil(() => { if (quick) game.QuickClick(point); else game.Click(point); }, "scene \"SideGame\" loaded");
    }

    [SkippableFact]
    public void Holding_the_right_arrow_moves_the_knight()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var host = new TestHost().SetScreen(1280, 720).LoadScene("SideGame").Step();
        var knight = host.World.FindWithTag("Knight") ?? throw new InvalidOperationException("the side game has no Knight");
        var p = GameProcess.ScreenPointOf("SideGame", knight.Name);
        using var game = GameProcess.Start("--scene SideGame");
        game.WaitForWindow();
        // The clamps keep the 200 by 160 rectangle inside the 1280 by 720 picture: a knight at x
        // 1200 would give 1140, which is cut to 1079, so the right edge lies at 1279.
        int x0 = Math.Clamp((int)p.X - 60, 0, 1279 - 200), y0 = Math.Clamp((int)p.Y - 80, 0, 719 - 160);
        // The camera shakes as the round starts: the knight's start is looked at once it has come to rest.
        var before = game.WaitForStill(x0, y0, 200, 160);
        game.HoldKey("Right", 0.8);
        game.WaitForScreen(after => before.DifferenceFrom(after, x0, y0, 200, 160) > 0.03, _ => "the knight's start looks the same after walking right");
    }

    [SkippableFact]
    public void The_launcher_plays_sound()
    {
        Skip.IfNot(GameProcess.CanRun && GameProcess.Which("pv") != null && GameProcess.Which("sox") != null, "needs a display, pv and sox");
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-sound-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Headless samples land here: 44100 a second, 2 channels, 2 bytes each, which makes the
        // 176400 bytes a second given to pv.
        var raw = Path.Combine(dir, "out.raw");
        // A private ALSA configuration: the default device writes what it plays into a file, paced to real time.
        File.WriteAllText(Path.Combine(dir, ".asoundrc"), $$"""
            pcm.!default { type plug; slave { pcm "capture"; format S16_LE; rate 44100; channels 2 } }
            pcm.capture { type file; slave.pcm "null"; file "|pv -q -L 176400 > {{raw}}"; format "raw" }
            """);
        // ALSA looks for .asoundrc in the home folder, so HOME is what makes the program use this
        // configuration.
        using (var game = GameProcess.Start("--frames 240", env: new Dictionary<string, string> { ["HOME"] = dir }))
        {
            Assert.True(game.WaitForExit(60000));
            Assert.DoesNotContain("no sound device", game.Output);
        }
        // The recorder drains what it still holds once the program has gone: wait until the file stops growing.
        long size = -1;
        // Two equal readings 100 ms apart end the wait. A missing file reads as -1, the same as
        // the starting size, so only a size above zero counts. After ten seconds the loop ends
        // without failing and the file is measured as it is.
        for (var sw = Stopwatch.StartNew(); sw.ElapsedMilliseconds < 10000; Thread.Sleep(100))
        {
            long now = File.Exists(raw) ? new FileInfo(raw).Length : -1;
            if (now > 0 && now == size) break;
            size = now;
        }
        // Raw data carries no header, so sox is told the format, which must match the one in
        // .asoundrc.
        var stat = Run("sox", $"-t raw -r 44100 -e signed -b 16 -c 2 \"{raw}\" -n stat");
        var line = stat.Split('\n').First(l => l.StartsWith("Maximum amplitude", StringComparison.Ordinal));
        var peak = double.Parse(line.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(peak > 0.02, $"the captured sound is silent: {stat}");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_with_code_2()
    {
        var psi = new ProcessStartInfo(GameProcess.ProgramPath, "--frames 1") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        // Both variables go from the child's environment only; leaving either could still give it
        // a display.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(20000));
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display: set DISPLAY or run under xvfb-run", err);
    }

    static string Run(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Both streams are joined because sox prints its stat report on the error stream.
        var o = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return o;
    }
}

/// <summary>
/// Classes marked with this collection's name run one after another and not beside other
/// collections, as they share one screen, pointer and keyboard.
/// </summary>
[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection { }
