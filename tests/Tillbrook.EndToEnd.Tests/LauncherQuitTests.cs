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
        Thread.Sleep(1500); // a key pressed while the new window is still being mapped can be lost
        game.PressKey("Escape");
        game.WaitForLog("launcher: asking to quit");
        game.PressKey("Escape");
        game.WaitForLog("launcher: stay");
        Thread.Sleep(500);
        Assert.False(game.HasExited, "a second Escape closed the window");

        game.PressKey("Escape");
        Thread.Sleep(300);
        if (how == "key") game.PressKey(yes);
        else game.Click(GameProcess.ScreenPointOf("Launcher", yes));
        Assert.True(game.WaitForExit(15000), "the program did not quit after the yes");
        Assert.Equal(0, game.ExitCode);
    }
}
