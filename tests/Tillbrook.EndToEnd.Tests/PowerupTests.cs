using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>Power-ups in the real window: a loadout from the briefing used in battle, and a purchase in the market.</summary>
[Collection("window")]
public sealed class PowerupTests
{
    /// <summary>A data folder whose progress store holds the given values.</summary>
    static string PreparedData(Action<ProgressStore> fill)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var store = new ProgressStore(Path.Combine(dir, "progress.store"));
        fill(store);
        store.Save();
        return dir;
    }

    /// <summary>The store as the running program last wrote it (read from a copy).</summary>
    static ProgressStore Saved(GameProcess game)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tillbrook-e2e-read-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(game.DataDir, "progress.store"), Path.Combine(dir, "progress.store"));
        return new ProgressStore(Path.Combine(dir, "progress.store"));
    }

    /// <summary>Window point (from the top-left) of an object once the loadout panel has slid in.</summary>
    static Vector2 LoadoutPoint(string objectName)
    {
        var host = new TestHost().SetScreen(1280, 720).LoadScene("tmpLevelLoader-gx").Step();
        var plane = host.Find("IngameMarketPlane").Transform;
        // Only X is changed, which puts the plane where the slide ends; without it the points
        // would belong to the panel's starting place.
        plane.LocalPosition = plane.LocalPosition with { X = 0 };
        var p = host.ScreenPointOf(objectName);
        // TestHost measures y from the bottom and the window from the top: 200 becomes 520.
        return new Vector2(p.X, 720 - p.Y);
    }

    [SkippableFact]
    public void A_power_up_put_in_the_loadout_is_used_in_battle_and_shows_on_the_base()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        const string battle = "campaign_One_level_01-gx";
        var data = PreparedData(s =>
        {
            s.SetInt(StoreKeys.UserMoney, 500);
            s.SetInt(StoreKeys.FirstRun, 1);
            s.SetInt(StoreKeys.BonusPurchased(4), 1); // FastGrow V.1
        });
        using var game = GameProcess.Start("--scene levelSelection-gx --seed 5", data);
        game.WaitForWindow();
        // The selection takes taps only a moment after it opens.
        game.RepeatUntil(() =>
        {
            game.Click(GameProcess.ScreenPointOf("levelSelection-gx", "__button_01"));
            game.Click(GameProcess.ScreenPointOf("levelSelection-gx", "StartButton"));
        }, "scene \"tmpLevelLoader-gx\" loaded");
        // The store is written at the end of the frame that changed it, before the scene change.
        Assert.Equal(battle, Saved(game).GetString(StoreKeys.LevelToLoad));
        game.Click(GameProcess.ScreenPointOf("tmpLevelLoader-gx", "_Market"));
        // The loadout panel slides in; once it rests, a click on the item selects it (the panel logs what it took).
        var item = LoadoutPoint("powerUp_05");
        game.WaitForStill((int)item.X - 40, (int)item.Y - 40, 80, 80);
        game.ClickUntil(item, "powerUp_05");
        game.Click(LoadoutPoint("_btnOK"));
        game.WaitUntil(() => Saved(game).GetInt(StoreKeys.LevelToLoadBonus(0)) == 5, "the loadout in the store");
        var stored = Saved(game);
        Assert.Equal(300, stored.GetInt(StoreKeys.UserMoney));
        Assert.Equal(5, stored.GetInt(StoreKeys.LevelToLoadBonus(0)));
        var cell = GameProcess.ScreenPointOf("tmpLevelLoader-gx", "bonusCell_1");
        game.WaitForScreen(briefing => briefing.DistinctColours((int)cell.X - 50, (int)cell.Y - 50, 100, 100) > 20, _ => "the briefing shows no power-up cell");

        game.ClickUntil(GameProcess.ScreenPointOf("tmpLevelLoader-gx", "_Start"), $"scene \"{battle}\" loaded");
        var host = new TestHost().SetScreen(1280, 720);
        for (int i = 0; i < 3; i++) host.Store.SetInt(StoreKeys.LevelToLoadBonus(i), stored.GetInt(StoreKeys.LevelToLoadBonus(i)));
        host.LoadScene(battle).Step();
        var own = host.World.Index.Objects.Select(o => o.GetComponent<baseManager>()).OfType<baseManager>()
            .Where(b => b.baseAlliance == baseManager.baseSide.captured).Select(b => host.ScreenPointOf(b.Owner)).ToList();
        var button = host.ScreenPointOf("SpecialBtn_0");
        var before = game.Screenshot();
        game.Click(new Vector2(button.X, 720 - button.Y));
        game.WaitForLog("Player base Enlarged", 10000);
        // The grown base wears its green ring, and the spent button is greyed out.
        double Ring(PngImage after) => own.Max(p => after.DifferenceFrom(before, Math.Clamp((int)p.X - 80, 0, 1120), Math.Clamp(720 - (int)p.Y - 80, 0, 560), 160, 160));
        int bx = (int)button.X - 30, by = 720 - (int)button.Y - 30;
        bool Greyed(PngImage after) => after.DifferenceFrom(before, bx, by, 60, 60) > 0.2;
        game.WaitForScreen(after => Ring(after) > 0.08 && Greyed(after),
            after => Ring(after) > 0.08 ? "the used button did not grey out" : $"no mark appeared on a player base ({Ring(after):0.000})");
    }

    [SkippableFact]
    public void A_power_up_is_bought_in_the_market_with_the_mouse()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var data = PreparedData(s => s.SetInt(StoreKeys.UserMoney, 150));
        using var game = GameProcess.Start("--scene market-gx --seed 5", data);
        game.WaitForWindow();
        game.WaitForLog("Market's First Run. init succesfull ;)");
        // Two wheel notches down bring Fortification V.2 (100) to the centre; the strip comes to rest after each.
        var strip = new Vector2(1180, 360);
        var buy = GameProcess.ScreenPointOf("market-gx", "_buyButton");
        PngImage before = game.Screenshot();
        for (int i = 0; i < 2; i++)
        {
            GameProcess.Run("xdotool", $"mousemove --window {game.WindowId} {(int)strip.X} {(int)strip.Y} click 5");
            game.Seen();
            before = game.WaitForStill(0, 0, 1280, 720);
        }
        game.Click(buy);
        game.WaitForLog("bonus #3 purchased", 10000);
        game.WaitForScreen(after => after.DifferenceFrom(before, (int)buy.X - 130, (int)buy.Y - 35, 260, 70) > 0.2, _ => "the buy button did not change to owned");
        var stored = Saved(game);
        Assert.Equal(50, stored.GetInt(StoreKeys.UserMoney));
        Assert.Equal(1, stored.GetInt(StoreKeys.BonusPurchased(3)));
    }
}
