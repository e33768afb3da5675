/*
 * Runs the ad code against the house ads in the real scenes and judges it by the log, the cards in
 * the world, the clock and the stored energy. The tests lean on timing: a request is answered in
 * its own frame, the card appears a frame later, and an interstitial ignores input for its first
 * second. Tests that go on past the title scene therefore wait and press Escape first, because an
 * open card takes the input meant for the game. Time since the last interstitial then decides
 * whether the next request brings a card.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

/// <summary>The ad wrapper, the video initialiser and the rewarded button against the house ads, in the real scenes.</summary>
public sealed class AdTests
{
    /// <summary>A test host whose ad network and video service are the house ads, as the program's are.</summary>
    internal static TestHost WithHouseAds(bool adsOn = true)
    {
        var host = new TestHost();
        // Set before any scene loads, because the title scene asks for ads as soon as it starts.
        host.World.Services.Settings.AdsEnabled = adsOn;
        HouseAds.Install(host.Platform);
        return host;
    }

    static TestHost Title(bool adsOn = true) => WithHouseAds(adsOn).LoadScene("Main Menu1").Step();

    /// <summary>
    /// False both when no such object exists and when the one found is already destroyed.
    /// </summary>
    static bool CardUp(TestHost host, string template) => host.World.Find(template) is { IsDestroyed: false };

    static HouseAds House(TestHost host) => (HouseAds)host.World.Services.Ads;

    [Fact]
    public void The_start_up_request_is_answered_at_once_and_its_card_closes_only_after_a_second()
    {
        var host = Title();
        Assert.True(host.Logged("Admob Inited."));
        Assert.True(host.Logged("Initialize Reel Ads using Game ID house-videos with Test Mode enabled."));
        // Answered in the frame of the request; the card is up in the next.
        Assert.True(host.Logged("handler onAdmobEvent---onAdLoaded   house interstitial"));
        host.Step();
        Assert.True(CardUp(host, HouseAds.InterstitialTemplate));

        // The card takes the input: Escape and the close button do nothing in the first second, and the game sees nothing.
        host.TapKey(Key.Escape).Tap("Close").Step();
        Assert.True(CardUp(host, HouseAds.InterstitialTemplate));
        Assert.Equal("Main Menu1", host.ActiveScene);
        // The same tap that did nothing before now closes the card, since a second has passed.
        host.StepSeconds(1f).Tap("Close").Step();
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        Assert.True(host.Logged("handler onAdmobEvent---onAdClosed   house interstitial"));
        Assert.Equal("Main Menu1", host.ActiveScene);
    }

    [Fact]
    public void An_interstitial_is_ready_at_most_once_every_three_minutes()
    {
        // Two seconds take the start-up card past its locked first second, so Escape closes it.
        var host = Title().StepSeconds(2f);
        host.TapKey(Key.Escape).Step();
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        host.Tap("BtnPlay").StepSeconds(0.5f);
        Assert.Equal("Menu", host.ActiveScene);
        var ads = host.World.FindWithTag("AdManager")!.GetComponent<AdManager>()!;

        ads.showInterstitial();
        host.Step();
        // The request itself goes out and is logged; it is the answer that brings no card, as the
        // start-up card was shown moments ago.
        Assert.True(host.Logged("Request for Full AD."));
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));

        // A whole interval is added on top of the time already passed, so the limit is surely
        // behind.
        host.StepSeconds(HouseAds.InterstitialInterval);
        ads.showInterstitial();
        host.Step();
        Assert.True(CardUp(host, HouseAds.InterstitialTemplate));
        Assert.Single(host.World.FindAllWithTag("AdManager"));
    }

    [Fact]
    public void A_request_without_an_ad_is_answered_at_once_and_no_card_ever_follows_on_its_own()
    {
        var host = Title().StepSeconds(1.1f).TapKey(Key.Escape).Step();
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        // A second visit within three minutes hears "no ad now" in the frame of its request.
        host.LoadScene("Main Menu1").Step();
        Assert.True(host.Logged("handler onAdmobEvent---onAdFailedToLoad   no ad now"));
        // Nothing shows by itself afterwards, in either game, however long the player stays.
        host.LoadScene("GameLevel-01").StepSeconds(0.2f).Tap("StartBtn");
        var level = host.FindComponent<Tillbrook.Game.Farm.GameController>();
        // Twenty rounds of 10 seconds make 200, longer than the three-minute interval, so a card
        // that was merely delayed would show up too.
        for (int s = 0; s < 200; s += 10)
        {
            host.StepSeconds(10f);
            Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        }
        // The level clock ran on to the level's end (its fail time, within the 200 s), no card held it.
        Assert.True(level.gameTime >= MathF.Min(199f, level.levelFailTime), $"the clock stopped at {level.gameTime} s");
        host.LoadScene("menu-gx").StepSeconds(30f);
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("video")]
    public void Game_time_stands_still_while_a_card_is_up(string which)
    {
        // The two cards are reached differently: the interstitial opens with the title scene, the
        // video has to be tapped for in the menu.
        var host = which == "interstitial" ? Title() : MenuWithVideos();
        if (which == "video") host.Tap("BtnVideoAd");
        host.Step();
        Assert.True(CardUp(host, which == "interstitial" ? HouseAds.InterstitialTemplate : HouseAds.VideoTemplate));
        // The world's clock is read with the card already up; 0.9 seconds of stepping must then
        // leave it exactly equal.
        float before = host.World.Clock.Time;
        host.StepSeconds(0.9f);
        Assert.Equal(before, host.World.Clock.Time);
        // The 0.2 brings the interstitial to 1.1 seconds, past its lock; the video can be skipped
        // without the extra wait.
        if (which == "interstitial") host.StepSeconds(0.2f).TapKey(Key.Escape);
        else host.Tap("Skip");
        host.Step(2);
        Assert.True(host.World.Clock.Time > before);
        Assert.False(host.World.Clock.Held);
    }

    [Fact]
    public void Going_back_to_the_first_scene_makes_new_copies_that_take_over()
    {
        var host = Title().StepSeconds(2f).TapKey(Key.Escape);
        host.LoadScene("Main Menu1").Step();
        // The second visit creates the manager again, so finding a single one shows that the
        // copies do not pile up, while two "Admob Inited." lines show that the new one did start.
        // The video service outlives the scene and reports that it is already initialized.
        Assert.Single(host.World.FindAllWithTag("AdManager"));
        Assert.Equal(2, host.LogLines.Count(l => l == "Admob Inited."));
        Assert.True(host.Logged("Reel Ads is already initialized."));
    }

    [Fact]
    public void Without_ads_the_game_runs_and_the_logs_say_so()
    {
        var host = Title(adsOn: false).StepSeconds(2f);
        Assert.True(host.Logged("Unable to initialize Reel Ads. Platform not supported."));
        Assert.True(host.Logged("handler onAdmobEvent---onAdFailedToLoad   no ad ready, platform not supported"));
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        host.Tap("BtnPlay").StepSeconds(0.5f).StepSeconds(1.1f);
        Assert.Equal("Menu", host.ActiveScene);
        // The button object stays in the scene and is just not drawn, so the test can still tap
        // its place and see that the energy remains 10.
        Assert.False(host.Find("BtnVideoAd").GetComponentInChildren<Renderer>()!.Enabled);
        host.Tap("BtnVideoAd").StepSeconds(6f);
        Assert.Equal(10, host.Store.GetInt(StoreKeys.PlayerEnergy));
    }

    [Fact]
    public void An_empty_game_id_is_an_error_in_the_log()
    {
        var host = WithHouseAds();
        var o = host.World.CreateObject("Videos");
        // With useSettingsGameId off the initializer relies on its own game id, which is not set
        // here.
        o.AddComponent(new ReelAdsInitializer { useSettingsGameId = false });
        host.Step();
        Assert.True(host.Logged("Failed to initialize Reel Ads. Game ID is null or empty."));
        Assert.False(host.World.Services.Videos.IsInitialized);
    }

    /// <summary>
    /// Gets to the menu the way a player does, through the title scene; the start-up card must be
    /// closed first or it would swallow the tap on BtnPlay.
    /// </summary>
    static TestHost MenuWithVideos()
    {
        var host = Title().StepSeconds(2f).TapKey(Key.Escape);
        host.Tap("BtnPlay").StepSeconds(0.5f).StepSeconds(1.1f);
        Assert.Equal("Menu", host.ActiveScene);
        return host;
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_a_watched_one_pays_exactly_one_energy_and_reloads()
    {
        var host = MenuWithVideos();
        var button = host.Find("BtnVideoAd");
        Assert.True(button.GetComponent<BoxCollider>()!.Enabled);

        host.Tap("BtnVideoAd").Step();
        Assert.True(CardUp(host, HouseAds.VideoTemplate));
        host.StepSeconds(1f).Tap("Skip").Step();
        Assert.False(CardUp(host, HouseAds.VideoTemplate));
        Assert.True(host.Logged("Video was skipped."));
        Assert.Contains(ReelAdsRewardedButton.SkippedNotice, host.World.Services.Notices.History);
        // 10 is the energy before the video, so skipping has paid nothing.
        Assert.Equal(10, host.Store.GetInt(StoreKeys.PlayerEnergy));
        Assert.Equal("Menu", host.ActiveScene);

        host.StepSeconds(1.1f).Tap("BtnVideoAd").Step();
        Assert.True(CardUp(host, HouseAds.VideoTemplate));
        // Clicks while it plays reach neither the game nor a second video.
        host.Tap("BtnStart").StepSeconds(2f);
        Assert.Equal("3", host.Get<TextLabel>("Countdown").Text);
        Assert.Equal("Menu", host.ActiveScene);
        // Two seconds have already run, so a full video length more is sure to pass the end.
        host.StepSeconds(HouseAds.VideoSeconds);
        Assert.False(CardUp(host, HouseAds.VideoTemplate));
        // An exact count, since a reward paid twice would also satisfy a plain search of the log.
        Assert.Equal(1, host.LogLines.Count(l => l == "Video completed. User rewarded 1 energy."));
        Assert.Equal(11, host.Store.GetInt(StoreKeys.PlayerEnergy));
        // The reward may go over the full mark: 10 + 1 is shown as 11 of 10 and is not cut back.
        Assert.Equal("11/10", host.Get<TextLabel>("EnergyText").Text);
        Assert.Equal("Menu", host.ActiveScene);
    }

    [Fact]
    public void While_no_video_is_ready_the_button_is_neither_drawn_nor_tappable()
    {
        // Loading the menu directly passes over the title scene, where the video service is
        // started in the other tests, so no video can be ready.
        var host = WithHouseAds().LoadScene("Menu").Step();
        var button = host.Find("BtnVideoAd");
        Assert.False(button.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(host.Find("BtnVideoAd").GetComponentInChildren<Renderer>()!.Enabled);
        Assert.False(host.Find("BtnVideoAd").GetComponentInChildren<TextLabel>()!.Enabled);
    }

    [Fact]
    public void The_farm_pause_asks_for_an_interstitial_which_shows_once_three_minutes_have_passed()
    {
        var host = Title().StepSeconds(2f).TapKey(Key.Escape);
        host.LoadScene("GameLevel-01").StepSeconds(0.2f);
        Assert.True(host.Logged("Request for Full AD."));
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate)); // the start-up card was shown less than three minutes ago
        host.Tap("StartBtn");
        // Waits out the interval in the running level, so that the request made by the pause on P
        // is one that may be answered with a card.
        host.StepSeconds(HouseAds.InterstitialInterval);
        host.TapKey(Key.P).Step();
        Assert.True(CardUp(host, HouseAds.InterstitialTemplate));
        // The level stays paused behind the card, and the card's Escape does not reach the pause.
        host.StepSeconds(1.1f).TapKey(Key.Escape).Step();
        Assert.False(CardUp(host, HouseAds.InterstitialTemplate));
        // Had the Escape reached the game as well as the card, the pause could have ended with it.
        Assert.True(Tillbrook.Game.Farm.PauseManager.isPaused);
    }
}
