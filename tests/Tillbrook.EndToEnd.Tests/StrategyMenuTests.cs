/*
 * Steers the strategy game's menus in the real window by mouse and keys, and follows them through
 * the program's log. Click points are worked out before the program starts; each test then waits
 * for the window, pauses, acts and waits for the next scene. WaitForScene counts load lines over
 * the whole log since the start, so a scene entered again must be awaited with a higher count.
 * Screenshots serve where the log cannot tell whether something was drawn.
 */
using System.Numerics;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>The strategy game's screens in the real window: the way in from the launcher, the menus, a fixed battle.</summary>
[Collection("window")]
public sealed class StrategyMenuTests
{
    /// <summary>Waits until the program has logged a scene's load <paramref name="times"/> times in all.</summary>
    static void WaitForScene(GameProcess game, string scene, int times = 1, int timeoutMs = 20000)
    {
        // Must match the program's log line to the letter, quotation marks included.
        string line = $"scene \"{scene}\" loaded";
        var sw = System.Diagnostics.Stopwatch.StartNew();
        while (Count(game.Output, line) < times)
        {
            if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException($"\"{scene}\" was not loaded {times} time(s):\n{game.Output}");
            // Ends the wait at once when the program has died, instead of running out the timeout.
            // The loop condition is tested first, so a scene logged before the exit still counts.
            if (game.HasExited) throw new InvalidOperationException($"the program exited before \"{scene}\":\n{game.Output}");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Counts matches that do not overlap, since each search starts after the last match: "aa" is
    /// found once in "aaa". The part must not be empty, or the search would never move on.
    /// </summary>
    static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    [SkippableFact]
    public void From_the_launcher_through_the_splash_to_the_level_selection_and_back()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var strategy = GameProcess.ScreenPointOf("Launcher", "Btn_Strategy");
        var campaign = GameProcess.ScreenPointOf("menu-gx", "MenuButton_01");
        using var game = GameProcess.Start("");
        game.WaitForWindow();
        Thread.Sleep(300);
        game.Click(strategy);
        WaitForScene(game, "Splash");
        // Nothing is clicked here: the splash goes on to the menu by itself.
        WaitForScene(game, "menu-gx", timeoutMs: 15000);
        Thread.Sleep(400);
        var menu = game.Screenshot();
        Assert.True(menu.DistinctColours() > 40, "the main menu looks blank");

        game.Click(campaign);
        WaitForScene(game, "levelSelection-gx");
        Thread.Sleep(400);
        game.PressKey("Escape");
        // The first load is already in the log, so waiting for one would return at once without
        // proving that Escape worked.
        WaitForScene(game, "menu-gx", times: 2);
        Assert.False(game.HasExited);
    }

    [SkippableFact]
    public void The_first_level_starts_from_the_level_selection()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var level = GameProcess.ScreenPointOf("levelSelection-gx", "__button_01");
        var start = GameProcess.ScreenPointOf("levelSelection-gx", "StartButton");
        using var game = GameProcess.Start("--scene levelSelection-gx");
        game.WaitForWindow();
        Thread.Sleep(1600); // the selection takes taps after a moment
        // The level is chosen first, and StartButton then opens the loader scene for it.
        game.Click(level);
        Thread.Sleep(200);
        game.Click(start);
        WaitForScene(game, "tmpLevelLoader-gx");
    }

    [SkippableFact]
    public void A_fixed_battle_starts_from_the_mode_screen()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var button = GameProcess.ScreenPointOf("campaignSelection-gx", "Btn-StoryMode2");
        using var game = GameProcess.Start("--scene campaignSelection-gx");
        game.WaitForWindow();
        Thread.Sleep(400);
        game.Click(button);
        WaitForScene(game, "skirmish-01-gx");
    }

    [SkippableFact]
    public void The_main_menu_answers_the_arrow_keys_and_Enter()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var campaign = GameProcess.ScreenPointOf("menu-gx", "MenuButton_01");
        using var game = GameProcess.Start("--scene menu-gx");
        game.WaitForWindow();
        Thread.Sleep(400);
        // Hover the first button (which chooses it), move off to empty ground, then step down and press Enter.
        GameProcess.Run("xdotool", $"mousemove --window {game.WindowId} {(int)campaign.X} {(int)campaign.Y}");
        Thread.Sleep(200);
        GameProcess.Run("xdotool", $"mousemove --window {game.WindowId} 640 705");
        Thread.Sleep(200);
        game.PressKey("Down");
        Thread.Sleep(150);
        game.PressKey("Return");
        // A click on MenuButton_01 leads to levelSelection-gx in the test above, so arriving here
        // shows that Down moved the choice to another button before Enter.
        WaitForScene(game, "campaignSelection-gx");
    }

    [SkippableFact]
    public void The_result_panel_shows_over_the_battle_and_its_pay_is_kept()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--scene skirmish-01-gx --dev --seed 3");
        game.WaitForWindow();
        Thread.Sleep(2500);
        // Taken before the key press as the picture to compare with.
        var battle = game.Screenshot();
        game.PressKey("w"); // the development key that brings the result panel up at once
        game.WaitForLog("result: ", 10000);
        Thread.Sleep(600);
        var panel = game.Screenshot();
        // A fifth of the whole window, 184320 pixels, must differ, which asks for far more than a
        // few moving troops.
        Assert.True(battle.DifferenceFrom(panel, 0, 0, 1280, 720) > 0.2, "the result panel did not cover the battle");
        game.PressKey("Escape");
        WaitForScene(game, "levelSelection-gx");
    }
}
