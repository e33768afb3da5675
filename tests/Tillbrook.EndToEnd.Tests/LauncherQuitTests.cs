namespace Tillbrook.EndToEnd.Tests;

/// <summary>Escape on the launcher in the real window: it asks first, and only a yes closes the program.</summary>
[Collection("window")]
public sealed class LauncherQuitTests
{
    [SkippableTheory]
    [InlineData("key", "Return")]
    [InlineData("click", "Btn_QuitYes")]
    public void Escape_asks_and_escape_again_stays_then_a_yes_quits(string how, string yes)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--scene Launcher");
        game.WaitForWindow();
        // A key pressed while the new window is still being mapped can be lost: the first is sent until it is seen.
        game.KeyUntil("Escape", "launcher: asking to quit");
        // From here on every key must count: each is held for a few frames and must be answered.
        game.HoldKey("Escape", 0.1);
        game.WaitForLog("launcher: stay");
        Assert.False(game.HasExited, "a second Escape closed the window");

        game.HoldKey("Escape", 0.1);
        game.WaitForLog("launcher: asking to quit", times: 2);
        if (how == "key") game.HoldKey(yes, 0.1);
        else game.Click(GameProcess.ScreenPointOf("Launcher", yes));
        Assert.True(game.WaitForExit(15000), "the program did not quit after the yes");
        Assert.Equal(0, game.ExitCode);
    }
}
