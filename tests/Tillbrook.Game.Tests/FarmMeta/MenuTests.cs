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

    /// <summary>Takes the offered prize (past the menu's first second) and lets the menu reload.</summary>
    static TestHost TakePrize(TestHost host)
    {
        Assert.True(PrizeShown(host));
        return host.StepSeconds(1.1f).Tap("PrizeIcon").StepSeconds(1.1f);
    }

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

        host.Tap("PrizeIcon").StepSeconds(1.1f);
        Assert.Equal(13, host.Store.GetInt(StoreKeys.PlayerEnergy));
        // The reloaded menu finds less than an hour since the prize was taken, and counts down to the next.
        Assert.Equal("Menu", host.ActiveScene);
        Assert.False(PrizeShown(host));
        Assert.True(host.Logged("no prize. come back later!"));
        Assert.Equal("13/10", host.Get<TextLabel>("EnergyText").Text);
        Assert.True(host.Find("PrizeTimer").ActiveSelf);
        Assert.Matches(@"^Next gift in (60:00|59:5\d)$", host.Get<TextLabel>("PrizeTimer").Text);
    }

    [Theory]
    [InlineData(3599, false)]
    [InlineData(3600, true)]
    [InlineData(-7200, false)] // the clock was set back
    public void The_next_prize_comes_an_hour_after_the_last_was_taken(int seconds, bool shown)
    {
        var host = TakePrize(Menu());
        Menu(host, Noon.AddSeconds(seconds));
        Assert.Equal(shown, PrizeShown(host));
        if (shown) Assert.True(host.Logged("Wow, welcome back. You won something!"));
    }

    [Fact]
    public void An_offered_prize_stays_offered_until_taken_across_visits_reloads_and_a_watched_video()
    {
        var host = Tillbrook.Game.Tests.Services.AdTests.WithHouseAds().LoadScene("Main Menu1").Step();
        host.StepSeconds(1.1f).TapKey(Key.Escape).Step(); // the title's card
        host.UtcNow = Noon;
        host.Tap("BtnPlay").StepSeconds(1.5f);
        Assert.Equal("Menu", host.ActiveScene);
        Assert.True(PrizeShown(host));
        Assert.False(host.Find("PrizeTimer").ActiveSelf);

        // Left without taking it, and back ten minutes later: still there.
        host.StepSeconds(1.1f).Tap("BtnShop").StepSeconds(1.1f);
        host.UtcNow = Noon.AddMinutes(10);
        host.TapKey(Key.Escape).Step();
        Assert.Equal("Menu", host.ActiveScene);
        Assert.True(PrizeShown(host));

        // A watched video reloads the menu; the prize is still offered and still pays three.
        host.StepSeconds(1.1f).Tap("BtnVideoAd").StepSeconds(Tillbrook.Game.Services.HouseAds.VideoSeconds + 0.5f);
        Assert.True(host.Logged("Video completed. User rewarded 1 energy."));
        Assert.True(PrizeShown(host));
        TakePrize(host);
        Assert.Equal(14, host.Store.GetInt(StoreKeys.PlayerEnergy));
        Assert.False(PrizeShown(host));
    }

    [Fact]
    public void The_countdown_runs_to_the_next_prize_and_offers_it_in_the_open_menu()
    {
        var host = TakePrize(Menu());
        host.UtcNow = Noon.AddSeconds(3600 - 75);
        host.Step();
        Assert.Equal("Next gift in 1:15", host.Get<TextLabel>("PrizeTimer").Text);
        host.UtcNow = Noon.AddSeconds(3600);
        host.Step(2);
        Assert.True(PrizeShown(host));
        Assert.False(host.Find("PrizeTimer").ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_menu_buttons_close_up_around_the_middle_and_make_room_when_one_is_ready()
    {
        static float Y(TestHost h, string name) => h.Find(name).Transform.LocalPosition.Y;
        var host = Menu().Step();
        Assert.Equal(1.55f, Y(host, "BtnStart") - Y(host, "BtnShop"), 3);
        Assert.Equal(0.05f, (Y(host, "BtnStart") + Y(host, "BtnShop")) / 2f, 3);

        host = Tillbrook.Game.Tests.Services.AdTests.WithHouseAds().LoadScene("Main Menu1").StepSeconds(1.1f).TapKey(Key.Escape).Step();
        host.Tap("BtnPlay").StepSeconds(1.5f).Step();
        Assert.Equal((1.55f, 0f, -1.45f), (Y(host, "BtnStart"), Y(host, "BtnShop"), Y(host, "BtnVideoAd")));
    }

    [Fact]
    public void A_clock_moved_far_forward_and_back_counts_the_future_offer_as_now_and_never_pays_twice_within_the_hour()
    {
        var host = TakePrize(Menu());
        Menu(host, new DateTime(2035, 6, 1, 0, 0, 0, DateTimeKind.Utc));
        TakePrize(host);
        // The clock put right: the prize taken "in 2035" counts as taken now, so the next is an hour away, not years.
        Menu(host, Noon.AddMinutes(30));
        Assert.False(PrizeShown(host));
        Assert.True(host.Logged("the last prize time is later than now: counted from now"));
        Menu(host, Noon.AddMinutes(89));
        Assert.False(PrizeShown(host));
        Menu(host, Noon.AddMinutes(90));
        TakePrize(host);
        foreach (var far in new[] { new DateTime(2300, 1, 1, 0, 0, 0, DateTimeKind.Utc), DateTime.MinValue.ToUniversalTime(), DateTime.MaxValue })
            Menu(host, far); // held at the ends of what a stored time can say, without a crash
        TakePrize(host); // taken at the far end of the range: the clock put right counts it as taken now
        Menu(host, Noon);
        Assert.False(PrizeShown(host));
    }

    [Theory]
    [InlineData(2037, 2037)]
    [InlineData(2037, 2040)]
    [InlineData(2040, 2040)]
    [InlineData(2105, 2105)]
    public void The_prize_time_lasts_past_2038_and_reads_the_times_stored_before(int offeredIn, int backIn)
    {
        var offered = new DateTime(offeredIn, 12, 31, 23, 0, 0, DateTimeKind.Utc);
        var host = TakePrize(Menu(now: offered));
        var back = new DateTime(backIn, 12, 31, 23, 0, 0, DateTimeKind.Utc);
        if (back == offered) back = back.AddMinutes(59);
        Menu(host, back);
        Assert.Equal(back - offered >= TimeSpan.FromHours(1), PrizeShown(host));
        if (PrizeShown(host)) TakePrize(host);
        Menu(host, back.AddMinutes(60));
        Assert.True(PrizeShown(host));
        Assert.Equal(back.AddMinutes(60), new DateTime(1970, 1, 1, 8, 0, 0, DateTimeKind.Utc).AddSeconds(MenuController.ReadTime(host.Store.GetInt(StoreKeys.LastPlayTime))));
    }

    [Theory]
    [InlineData(1_772_337_600, 1800, false)] // noon on 2026-03-01, as stored until now
    [InlineData(1_772_337_600, 3600, true)]
    [InlineData(int.MaxValue, 0, true)]      // held at the top by an earlier version from 2038 on
    public void A_prize_time_stored_by_an_earlier_version_reads_as_it_was_meant(int stored, int secondsAfterNoon, bool shown)
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.LastPlayTime, stored);
        var now = stored == int.MaxValue ? new DateTime(2040, 1, 1, 0, 0, 0, DateTimeKind.Utc) : Noon.AddSeconds(secondsAfterNoon);
        Menu(host, now);
        Assert.Equal(shown, PrizeShown(host));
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

    /// <summary>
    /// The keyboard's way in: the launcher's Enter, let go on the title, does not skip it; the title's Enter opens
    /// the menu, whose Enter pressed at once (before its first second, when taps are still ignored) opens the map.
    /// </summary>
    [Fact]
    public void Enter_from_the_title_and_at_once_on_the_menu_opens_the_map_and_a_release_carried_in_presses_nothing()
    {
        var host = new TestHost { UtcNow = Noon };
        host.LoadScene("Launcher").Step(2).TapKey(Key.Down);
        host.PressKey(Key.Enter).StepUntil(() => host.ActiveScene == "Main Menu1", 3f).Step(2);
        host.ReleaseKey(Key.Enter).StepSeconds(1.5f);
        Assert.Equal("Main Menu1", host.ActiveScene);
        host.TapKey(Key.Enter).StepUntil(() => host.ActiveScene == "Menu", 3f).Step(2);
        Assert.Equal("BtnStart", host.FindComponent<Tillbrook.Game.Shared.MenuNavigator>().selected?.Name);
        host.TapKey(Key.Enter).StepUntil(() => host.ActiveScene == "Map", 3f);
        Assert.Equal("Map", host.ActiveScene);

        // A tap in the menu's first second is still not taken.
        var taps = Menu(new TestHost());
        taps.Tap("BtnStart").StepSeconds(1.5f);
        Assert.Equal("Menu", taps.ActiveScene);
    }

    [Fact]
    public void Escape_goes_back_to_the_launcher()
    {
        var host = Menu();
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
            var host = new TestHost(store: new ProgressStore(path, _ => { }));
            Menu(host).StepSeconds(1.1f);
            host.Store.SetInt(StoreKeys.PlayerMoney, 120);
            host.Tap("BtnShop").StepSeconds(1.1f);
            host.Tap("BuyEnergy").StepSeconds(0.5f).Tap("BuyEnergyItem-01").StepSeconds(0.5f);
            Assert.Equal((70, 12), (host.Store.GetInt(StoreKeys.PlayerMoney), host.Store.GetInt(StoreKeys.PlayerEnergy)));
            host.TapKey(Key.Escape).Step();
            host.Tap("BtnStart"); // still in the first second of the menu: ignored
            host.StepSeconds(1.1f).Tap("BtnStart").StepSeconds(1.1f);
            host.Tap("Level-01").StepSeconds(0.5f);
            Assert.Equal("GameLevel-01", host.ActiveScene);
            host.Store.Save();

            var again = new TestHost(store: new ProgressStore(path, _ => { }));
            Menu(again, Noon.AddMinutes(5));
            Assert.Equal((70, 11), (again.Store.GetInt(StoreKeys.PlayerMoney), again.Store.GetInt(StoreKeys.PlayerEnergy)));
            Assert.Equal("11/10", again.Get<TextLabel>("EnergyText").Text);
            Assert.Equal("70", again.Get<TextLabel>("MoneyText").Text);
            Assert.True(PrizeShown(again)); // offered on the first visit and not taken: still there
        }
        finally { dir.Delete(true); }
    }
}
