using System.Diagnostics;
using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>The farm's screens in the real window, with the mouse: title, menu, career map, a level and a rewarded video.</summary>
[Collection("window")]
public sealed class FarmCareerTests
{
    static Vector2 At(string scene, string name) => GameProcess.ScreenPointOf(scene, name);

    static Vector2 FarmEntry()
    {
        var host = new TestHost().SetScreen(1280, 720).LoadScene("Launcher").Step();
        var p = host.ScreenPointOf("Btn_Farm");
        return new Vector2(p.X, 720 - p.Y);
    }

    [SkippableFact]
    public void From_the_launcher_through_the_title_and_menu_to_the_map_and_into_a_level_and_back()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--no-ads --seed 3");
        game.WaitForWindow();
        game.WaitForScene("Launcher");
        game.ClickUntil(FarmEntry(), "scene \"Main Menu1\" loaded");
        game.WaitForLog("Unable to initialize Reel Ads. Platform not supported.");
        // The farm's screens take taps only a second after they open: each click is repeated until it is answered.
        game.ClickUntil(At("Main Menu1", "BtnPlay"), "scene \"Menu\" loaded");
        game.ClickUntil(At("Menu", "BtnStart"), "scene \"Map\" loaded");
        var map = game.WaitForStill(60, 10, 200, 60);
        game.ClickUntil(At("Map", "Level-01"), "scene \"GameLevel-01\" loaded");
        Assert.Contains("loading level: GameLevel-01", game.Output);
        // The level pauses itself behind its start panel a moment after it opens; a start tapped before that is undone.
        game.WaitForLog("Game is Paused...");
        game.ClickUntil(At("GameLevel-01", "StartBtn"), "Unpause");
        game.KeyUntil("p", "Game is Paused...");
        // The pause panel's menu button, 1.75 units below the middle of the 10-unit-high view.
        game.ClickUntil(new Vector2(640, 360 + (1.75f * 72)), "scene \"Menu\" loaded");
        game.ClickUntil(At("Menu", "BtnStart"), "scene \"Map\" loaded");
        Assert.Equal(2, game.Count("scene \"Map\" loaded"));
        // The energy label on the map went from 10/10 to 9/10: its corner of the picture changes.
        game.WaitForScreen(again => map.DifferenceFrom(again, 60, 10, 200, 60) > 0.001, _ => "the map's energy label did not change after a start");
    }

    [SkippableFact]
    public void A_rewarded_video_watched_to_the_end_pays_one_energy()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--scene \"Main Menu1\" --seed 3");
        game.WaitForWindow();
        game.WaitForLog("house ads: the interstitial card is up");
        var ad = game.Screenshot();
        // The card takes Escape once it has been up for a second.
        game.KeyUntil("Escape", "handler onAdmobEvent---onAdClosed");
        game.ClickUntil(At("Main Menu1", "BtnPlay"), "scene \"Menu\" loaded");
        game.ClickUntil(At("Menu", "BtnVideoAd"), "house ads: the video card is up", 4);
        game.WaitForScreen(playing => ad.DifferenceFrom(playing, 200, 150, 880, 400) > 0.01, _ => "the video card did not show");
        game.WaitForLog("Video completed. User rewarded 1 energy.", 10000);
        game.WaitForScene("Menu", times: 2); // loaded again, so the label shows the new energy
        Assert.DoesNotContain("Video was skipped.", game.Output);
    }

    /// <summary>
    /// A player's way through level 1 with the mouse: money from the development key, three hens, then rows of clicks
    /// over the pen that plant grass on free ground and pick up every egg lying there, until the level is won; the
    /// finish card's button leads to the map, where the second tile now opens its level.
    /// </summary>
    [SkippableFact]
    public void A_level_won_with_the_mouse_leads_to_the_map_where_the_next_tile_opens()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        using var game = GameProcess.Start("--no-ads --dev --seed 5 --scene Map");
        game.WaitForWindow();
        game.WaitForScene("Map");
        game.ClickUntil(At("Map", "Level-01"), "scene \"GameLevel-01\" loaded");
        game.WaitForLog("Game is Paused...");
        game.ClickUntil(At("GameLevel-01", "StartBtn"), "Unpause");
        game.HoldKey("m", 0.1); // the money mission
        game.Seen();
        // Three hens: each click is seen by a frame, and the button's pulse (which takes no tap) has ended.
        var hen = At("GameLevel-01", "Button-Pet-01");
        for (int i = 0; i < 3; i++)
        {
            game.Click(hen);
            game.Seen();
            var h = new Vector2(hen.X - 40, hen.Y - 40);
            game.WaitForStill((int)h.X, (int)h.Y, 80, 80);
        }

        // The pen spans 8 by 3.8 units around the middle of the 72-pixels-a-unit view.
        var sweep = Stopwatch.StartNew();
        while (!game.Output.Contains("Level WON!!!", StringComparison.Ordinal))
        {
            Assert.True(sweep.Elapsed < TimeSpan.FromSeconds(150), "level 1 not won by sweeping the pen:\n" + game.Output);
            for (int y = 240; y <= 500 && !game.Output.Contains("Level WON!!!", StringComparison.Ordinal); y += 36)
                game.ClickRow(Enumerable.Range(0, 17).Select(i => new Vector2(352 + (i * 36), y)));
        }
        game.WaitForLog("Level WON!!!");
        game.WaitForScreen(card => card.DistinctColours() > 40, _ => "the finish card looks blank");
        game.ClickUntil(At("GameLevel-01", "ShareButton"), "File exist : True");
        Assert.Contains("Save Completed!!", game.Output);
        // The picture lies in a folder of its own, the folder the file manager is shown.
        Assert.Equal(new[] { "gameshot.png" }, Directory.GetFiles(Path.Combine(game.DataDir, "share")).Select(Path.GetFileName));
        game.ClickUntil(At("GameLevel-01", "NextLevelBtn"), "scene \"Map\" loaded");
        // The store is written at the end of the frame that changed it, before the scene change.

        // What the program has written by now is what a restart finds: the prize, the energy left, the open tile.
        var kept = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(kept);
        File.Copy(Path.Combine(game.DataDir, "progress.store"), Path.Combine(kept, "progress.store"));
        var store = new ProgressStore(Path.Combine(kept, "progress.store"));
        Assert.Equal((800, 9, 1), (store.GetInt(StoreKeys.PlayerMoney), store.GetInt(StoreKeys.PlayerEnergy), store.GetInt(StoreKeys.UserLevelAdvance)));
        game.ClickUntil(At("Map", "Level-02"), "scene \"GameLevel-02\" loaded");

        using var again = GameProcess.Start("--no-ads --seed 5 --scene Map", kept);
        again.WaitForWindow();
        again.WaitForScene("Map");
        again.ClickUntil(At("Map", "Level-02"), "scene \"GameLevel-02\" loaded");
    }
}
