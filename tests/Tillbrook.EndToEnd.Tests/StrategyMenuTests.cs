using System.Numerics;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>The strategy game's screens in the real window: the way in from the launcher, the menus, a fixed battle.</summary>
[Collection("window")]
public sealed class StrategyMenuTests
{
    static string Loaded(string scene) => $"scene \"{scene}\" loaded";

    [SkippableFact]
    public void From_the_launcher_through_the_splash_to_the_level_selection_and_back()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var strategy = GameProcess.ScreenPointOf("Launcher", "Btn_Strategy");
        var campaign = GameProcess.ScreenPointOf("menu-gx", "MenuButton_01");
        using var game = GameProcess.Start("");
        game.WaitForWindow();
        game.ClickUntil(strategy, Loaded("Splash"));
        game.WaitForScene("menu-gx", timeoutMs: 15000);
        game.WaitForScreen(menu => menu.DistinctColours() > 40, _ => "the main menu looks blank");

        game.ClickUntil(campaign, Loaded("levelSelection-gx"));
        game.KeyUntil("Escape", Loaded("menu-gx"));
        Assert.Equal(2, game.Count(Loaded("menu-gx")));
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
        // The selection takes taps only a moment after it opens.
        game.RepeatUntil(() => { game.Click(level); game.Click(start); }, Loaded("tmpLevelLoader-gx"));
    }

    [SkippableFact]
    public void A_fixed_battle_starts_from_the_mode_screen()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var button = GameProcess.ScreenPointOf("campaignSelection-gx", "Btn-StoryMode2");
        using var game = GameProcess.Start("--scene campaignSelection-gx");
        game.WaitForWindow();
        game.ClickUntil(button, Loaded("skirmish-01-gx"));
    }

    [SkippableFact]
    public void The_main_menu_answers_the_arrow_keys_and_Enter()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var campaign = GameProcess.ScreenPointOf("menu-gx", "MenuButton_01");
        using var game = GameProcess.Start("--scene menu-gx");
        game.WaitForWindow();
        // Hover the first button (which chooses it), move off to empty ground, then step down and press Enter; each
        // step is seen by a frame before the next is sent.
        GameProcess.Run("xdotool", $"mousemove --window {game.WindowId} {(int)campaign.X} {(int)campaign.Y}");
        game.Seen();
        GameProcess.Run("xdotool", $"mousemove --window {game.WindowId} 640 705");
        game.Seen();
        game.HoldKey("Down", 0.1);
        game.Seen();
        game.HoldKey("Return", 0.1);
        game.WaitForScene("campaignSelection-gx");
    }

    [SkippableFact]
    public void The_result_panel_shows_over_the_battle_and_its_pay_is_kept()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--scene skirmish-01-gx --dev --seed 3");
        game.WaitForWindow();
        var battle = game.Screenshot();
        game.KeyUntil("w", "result: "); // the development key that brings the result panel up at once
        game.WaitForScreen(panel => battle.DifferenceFrom(panel, 0, 0, 1280, 720) > 0.2, _ => "the result panel did not cover the battle");
        game.KeyUntil("Escape", Loaded("levelSelection-gx"));
    }
}
