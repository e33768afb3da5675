/*
 * Runs the program until it ends by itself or on a signal, then checks its exit code together with
 * what it printed. Each test uses a new data folder, which GameProcess deletes on disposal. Saving
 * is made to fail by creating a directory named progress.store.tmp there before the start.
 */
namespace Tillbrook.EndToEnd.Tests;

/// <summary>The program's exit code tells a script that called it what went wrong.</summary>
[Collection("window")]
public sealed class ExitCodeTests
{
    [SkippableTheory]
    [InlineData("screenshot", 73)]
    [InlineData("save", 74)]
    public void A_result_that_could_not_be_written_exits_non_zero(string what, int exitCode)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        // A folder where the store's temporary file goes makes every save fail; a screenshot below /proc cannot be written.
        if (what == "save") Directory.CreateDirectory(Path.Combine(dataDir, "progress.store.tmp"));
        // Both runs end by themselves through --frames; only the first asks for a screenshot, and
        // only the second opens a battle.
        var args = what == "screenshot" ? "--frames 10 --screenshot /proc/no-such-folder/shot.png" : "--scene skirmish-01-gx --frames 30";
        using var game = GameProcess.Start(args, dataDir);
        // The exit code can be read only once the process has ended, so this wait comes first.
        Assert.True(game.WaitForExit(60000), "the program did not quit after its frames");
        Assert.Equal(exitCode, game.ExitCode);
        Assert.Contains(what == "save" ? "the progress could not be saved" : "could not save the screenshot", game.Output);
    }

    /// <summary>
    /// Saving is blocked as in the save case above, yet 0 is expected: the blocked folder alone
    /// must not count as a failure when there is nothing to write.
    /// </summary>
    [SkippableFact]
    public void A_run_that_changed_nothing_exits_zero_where_nothing_could_be_saved()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dataDir, "progress.store.tmp"));
        using var game = GameProcess.Start("--frames 30", dataDir);
        Assert.True(game.WaitForExit(60000), "the program did not quit after its frames");
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("could not be saved", game.Output);
    }

    /// <summary>
    /// Both signals must give the same result: 0 when the last save works, 74 when it is blocked.
    /// </summary>
    [SkippableTheory]
    [InlineData("TERM", false, 0)]
    [InlineData("INT", false, 0)]
    [InlineData("TERM", true, 74)]
    [InlineData("INT", true, 74)]
    public void A_stop_signal_ends_the_game_with_its_last_save_like_closing_the_window(string signal, bool savesFail, int exitCode)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var dataDir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        if (savesFail) Directory.CreateDirectory(Path.Combine(dataDir, "progress.store.tmp"));
        using var game = GameProcess.Start("--scene Menu", dataDir);
        // The signal goes out only after the first frame is drawn and the window found, so it
        // meets a running game and not its start-up.
        game.WaitForWindow();

        game.Signal(signal);

        Assert.True(game.WaitForExit(30000), "the program did not stop on the signal");
        Assert.Equal(exitCode, game.ExitCode);
        Assert.Contains($"stopping: SIG{signal} received", game.Output);
        Assert.Contains("quit", game.Output);
        // The store file is looked for while game is still in scope, because disposing it removes
        // the data folder.
        if (savesFail) Assert.Contains("the progress could not be saved", game.Output);
        else Assert.True(File.Exists(Path.Combine(dataDir, "progress.store")));
    }
}
