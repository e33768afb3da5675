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

    [SkippableTheory]
    [InlineData("Menu", "BtnExit", "key")]
    [InlineData("menu-gx", "MenuButton_07", "click")]
    public void The_menus_Quit_asks_the_same_question_and_only_a_yes_quits(string scene, string quit, string how)
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start($"--no-ads --scene {scene}");
        game.WaitForWindow();
        var button = GameProcess.ScreenPointOf(scene, quit);
        game.ClickUntil(button, "menu: asking to quit");
        // The question goes up in the frame after it is asked and takes that frame's input: answer after it.
        game.Seen();
        game.HoldKey("Escape", 0.1);
        game.WaitForLog("menu: stay");
        Assert.False(game.HasExited, "Escape on the question closed the window");

        game.ClickUntil(button, "menu: asking to quit");
        game.Seen();
        // The question's Quit button stands left of the middle, 0.55 units below it, in the 72-pixels-a-unit view.
        if (how == "key") game.HoldKey("Return", 0.1);
        else game.Click(new System.Numerics.Vector2(640 - (2.0f * 72), 360 + (0.55f * 72)));
        Assert.True(game.WaitForExit(15000), "the program did not quit after the yes");
        Assert.Equal(0, game.ExitCode);
    }
}
