/*
 * Checks the farm menu: its hourly energy prize, its buttons, and the balances that must outlast
 * scenes and restarts. Time is simulated twice over: host.UtcNow is the wall clock that decides
 * the prize, while StepSeconds moves the scene's own clock for button delays. Menu() sets the wall
 * clock and then loads the scene, since the prize is decided on loading. Calling it again with the
 * same host keeps the store and so acts as a later visit by the same player.
 */
using Tillbrook.Game.FarmMeta;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.FarmMeta;

public sealed class MenuTests
{
    /// <summary>
    /// A fixed UTC moment, so that gaps such as 3599 seconds are exact and do not depend on the
    /// machine's clock or time zone.
    /// </summary>
    static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Without a host this is a first start on an empty store; without a time it is Noon.
    /// </summary>
    static TestHost Menu(TestHost? host = null, DateTime? now = null)
    {
        host ??= new TestHost();
        host.UtcNow = now ?? Noon;
        return host.LoadScene("Menu").Step();
    }

    static bool PrizeShown(TestHost host) => host.Find("PrizeIcon").ActiveSelf;

    [Fact]
    public void The_first_start_offers_the_prize_and_ten_energy_and_the_prize_pays_three()
    {
        var host = Menu();
        Assert.True(PrizeShown(host));
        Assert.Equal(10, host.Store.GetInt(StoreKeys.PlayerEnergy));
        Assert.True(host.Logged("Initial Timestamp saved..."));
        Assert.Equal(host.FindComponent<MenuController>().timestamp, host.Store.GetInt(StoreKeys.LastPlayTime));
        Assert.Equal("10/10", host.Get<TextLabel>("EnergyText").Text);

        host.Tap("PrizeIcon"); // within the first second: ignored
        host.StepSeconds(1.1f);
        Assert.Equal(10, host.Store.GetInt(StoreKeys.PlayerEnergy));

        // The prize adds 3 to the starting 10. The label then reads 13/10, so the second number is
        // not a cap on what a player can hold.
        host.Tap("PrizeIcon").StepSeconds(1.1f);
        Assert.Equal(13, host.Store.GetInt(StoreKeys.PlayerEnergy));
        // The reloaded menu finds less than an hour since the offer.
        Assert.Equal("Menu", host.ActiveScene);
        Assert.False(PrizeShown(host));
        Assert.True(host.Logged("no prize. come back later!"));
        Assert.Equal("13/10", host.Get<TextLabel>("EnergyText").Text);
    }

    /// <summary>
    /// The limit is inclusive: 3599 seconds is too early and 3600 is enough. A negative gap must
    /// count as too early, not as a long absence.
    /// </summary>
    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    [InlineData(-7200, false)] // the clock was set back
    public void The_prize_comes_an_hour_after_the_last_offer(int seconds, bool shown)
    {
        var host = Menu();
        Menu(host, Noon.AddSeconds(seconds));
        Assert.Equal(shown, PrizeShown(host));
        if (shown) Assert.True(host.Logged("Wow, welcome back. You won something!"));
    }

    [Fact]
    public void A_clock_moved_far_forward_and_back_neither_crashes_nor_pays_twice_within_the_hour()
    {
        var host = Menu();
        Menu(host, new DateTime(2300, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(PrizeShown(host)); // the far-future start still counts, held at the top of the range
        // Each of these visits lies before the stored far-future offer, so none may pay, not even
        // Noon plus two hours, which is over an hour after the first offer.
        foreach (var back in new[] { Noon.AddMinutes(30), Noon.AddHours(2), DateTime.MinValue.ToUniversalTime() })
        {
            Menu(host, back);
            Assert.False(PrizeShown(host));
        }
        // Half an hour after the far-future offer. Had one of the visits in between overwritten
        // the stored time with its own earlier one, the gap would be centuries and the prize would
        // show again.
        Menu(host, new DateTime(2300, 1, 1, 0, 30, 0, DateTimeKind.Utc));
        Assert.False(PrizeShown(host));
    }

    [Theory]
    [InlineData("BtnStart", "Map")]
    [InlineData("BtnShop", "Shop")]
    [InlineData("EnergyUI", "Shop")]
    [InlineData("MoneyUI", "Shop")]
    public void Menu_buttons_lead_on(string button, string scene)
    {
        // The menu ignores taps during its first second, so the button tests wait that out before
        // they tap.
        var host = Menu().StepSeconds(1.1f);
        host.Tap(button).StepSeconds(1.1f);
        Assert.Equal(scene, host.ActiveScene);
    }

    [Fact]
    public void Exit_quits_and_escape_goes_back_to_the_launcher()
    {
        var host = Menu().StepSeconds(1.1f);
        host.Tap("BtnExit").StepSeconds(1.1f);
        Assert.True(host.World.Scenes.QuitRequested);

        host = Menu();
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Launcher", host.ActiveScene);
    }

    [Fact]
    public void Energy_and_coins_last_across_scenes_and_restarts()
    {
        var dir = Directory.CreateTempSubdirectory("tillbrook-farm-");
        try
        {
            var path = Path.Combine(dir.FullName, "progress.store");
            // A store backed by a file, so that a second host can read what the first one wrote.
            var host = new TestHost(store: new ProgressStore(path, _ => { }));
            Menu(host).StepSeconds(1.1f);
            host.Store.SetInt(StoreKeys.PlayerMoney, 120);
            host.Tap("BtnShop").StepSeconds(1.1f);
            // Pack 1 costs 50 coins and gives 2 energy: 120 - 50 = 70 coins and 10 + 2 = 12
            // energy.
            host.Tap("BuyEnergy").StepSeconds(0.5f).Tap("BuyEnergyItem-01").StepSeconds(0.5f);
            Assert.Equal((70, 12), (host.Store.GetInt(StoreKeys.PlayerMoney), host.Store.GetInt(StoreKeys.PlayerEnergy)));
            host.TapKey(Key.Escape).Step();
            host.Tap("BtnStart"); // still in the first second of the menu: ignored
            host.StepSeconds(1.1f).Tap("BtnStart").StepSeconds(1.1f);
            host.Tap("Level-01").StepSeconds(0.5f);
            Assert.Equal("GameLevel-01", host.ActiveScene);
            // Saves before the second store opens the same file, which then has to hold the 11
            // energy left after starting level 1.
            host.Store.Save();

            var again = new TestHost(store: new ProgressStore(path, _ => { }));
            // Five minutes after the first offer: the time of that offer must have been saved too,
            // or the restart would bring the prize back.
            Menu(again, Noon.AddMinutes(5));
            Assert.Equal((70, 11), (again.Store.GetInt(StoreKeys.PlayerMoney), again.Store.GetInt(StoreKeys.PlayerEnergy)));
            Assert.Equal("11/10", again.Get<TextLabel>("EnergyText").Text);
            Assert.Equal("70", again.Get<TextLabel>("MoneyText").Text);
            Assert.False(PrizeShown(again));
        }
        finally { dir.Delete(true); }
    }
}
