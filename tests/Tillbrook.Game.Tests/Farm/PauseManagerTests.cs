/*
 * Runs a farm level headless and checks what a pause stops, what ends it and what it must leave
 * behind. A level comes up frozen behind its start panel; the panel's button or a pause key sets
 * it going, and from then on the button or key pauses it again. The tests press real buttons and
 * keys through the host, then read the pause flag, the world clock and the volume.
 * PauseManager.isPaused and GameController's money and finish flag are static, so they are read or
 * set after the level has been built.
 */
using System.Numerics;
using Tillbrook.Game.Farm;
using Tillbrook.Game.FarmMeta;
using Tillbrook.Game.Tests.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Farm;

public sealed class PauseManagerTests
{
    /// <summary>Stands in for the ad layer: counts the interstitials asked for.</summary>
    sealed class CountingAds : Component
    {
        public int Shown;
        public void showInterstitial() => Shown++;
    }

    /// <summary>
    /// A pause has four effects that must hold together: the flag, the time scale, the fixed step
    /// and the volume. Checking them as one makes a half-applied pause fail.
    /// </summary>
    static bool Frozen(TestHost host) =>
        PauseManager.isPaused && host.World.Clock.TimeScale == 0 && host.World.Clock.FixedDeltaTime == 0 && host.World.Audio.GlobalVolume == 0;

    [Fact]
    public void A_level_starts_paused_behind_its_start_panel_and_the_clock_waits()
    {
        var level = new FarmLevelFixture(start: false);
        Assert.True(Frozen(level.Host));
        Assert.True(level.Host.Find("StartPlane").ActiveSelf);
        Assert.True(level.Host.Find("PausePlane").ActiveSelf);
        Assert.True(level.Host.Logged("Game is Paused..."));
        // The expected labels come from the level's registry entry, so retuning its times does not
        // break the test.
        var times = FarmRegistry.ofScene(level.World, "GameLevel-01")!;
        Assert.Equal(GameController.formatTime(times.goldTime), level.Host.Get<TextLabel>("MissionGoldTimeAtStart").Text);
        Assert.Equal(GameController.formatTime(times.failTime), level.Host.Get<TextLabel>("MissionFailTimeAtStart").Text);

        // The wait behind the panel must not count: after 5 s here and 3 s of play, the game clock
        // reads exactly 3, not 8.
        level.Host.StepSeconds(5);
        Assert.Equal(0f, level.Controller.gameTime);
        level.Host.Tap("StartBtn");
        Assert.False(PauseManager.isPaused);
        Assert.True(level.Host.Logged("Unpause"));
        Assert.False(level.Host.Find("StartPlane").ActiveSelf);
        Assert.False(level.Host.Find("PausePlane").ActiveSelf);
        level.Host.StepSeconds(3);
        Assert.Equal(3f, level.Controller.gameTime);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_key_on_the_start_panel_starts_the_level_and_pauses_it_again(Key key)
    {
        var level = new FarmLevelFixture(start: false);
        level.Host.TapKey(key);
        Assert.False(PauseManager.isPaused);
        Assert.False(level.Host.Find("StartPlane").ActiveSelf);
        level.Host.TapKey(key);
        Assert.True(Frozen(level.Host));
        Assert.True(level.Host.Find("PausePlane").ActiveSelf);
    }

    [Fact]
    public void Pausing_freezes_the_clock_routines_and_lifetimes_until_resumed()
    {
        var level = new FarmLevelFixture();
        level.Host.StepSeconds(2);
        var egg = level.Spawn("FarmEgg", new Vector3(0, 0, -0.75f), "PetProduct-8");
        level.Host.Tap("PauseBtn");
        Assert.True(Frozen(level.Host));
        float clock = level.Controller.gameTime;
        // 30 s is longer than the 20.1 s that ends the egg below, so an egg that aged during the
        // pause would be gone by now.
        level.Host.StepSeconds(30);
        Assert.Equal(clock, level.Controller.gameTime);
        Assert.False(egg.IsDestroyed);
        level.Host.Tap("ResumeBtn");
        Assert.False(PauseManager.isPaused);
        level.Host.StepSeconds(20.1f);
        Assert.True(egg.IsDestroyed);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void A_finished_level_is_not_paused_behind_its_finish_panel_so_the_panel_leads_on(Key key)
    {
        var level = new FarmLevelFixture();
        // Money of 200 and five stored products of id 1 meet the level's goals; the controller
        // notices in the next step.
        GameController.playerMoney = 200;
        level.Store(1, 1, 1, 1, 1);
        level.Host.Step();
        Assert.True(GameController.gameIsFinished);

        level.Host.TapKey(key);

        Assert.False(PauseManager.isPaused);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        level.Host.Tap("NextLevelBtn").StepSeconds(1.1f);
        Assert.Equal("Map", level.Host.ActiveScene);
    }

    [Theory]
    [InlineData("RestartBtn", "GameLevel-01")]
    [InlineData("MenuBtn", "Menu")]
    public void Leaving_from_the_pause_panel_leaves_unpaused(string button, string scene)
    {
        var level = new FarmLevelFixture();
        // The values are read right after the tap, because a restarted level soon pauses itself
        // again behind its start panel.
        level.Host.Tap("PauseBtn").Tap(button);
        Assert.Equal(scene, level.Host.ActiveScene);
        Assert.Equal(1f, level.World.Clock.TimeScale);
        Assert.Equal(1f, level.World.Audio.GlobalVolume);
        Assert.Equal(0.02f, level.World.Clock.FixedDeltaTime);
    }

    [Fact]
    public void Every_pause_asks_the_ad_layer_for_an_interstitial_when_there_is_one()
    {
        // The counter has to exist before the first steps, since the level's opening pause already
        // asks for an ad.
        var host = new TestHost().LoadScene("GameLevel-01");
        var ads = host.World.CreateObject("Ads");
        ads.Tag = "AdManager";
        var counter = ads.AddComponent<CountingAds>();
        host.StepSeconds(0.1f);
        Assert.Equal(1, counter.Shown);
        host.Tap("StartBtn").TapKey(Key.P);
        Assert.Equal(2, counter.Shown);
        // This press resumes, and resuming must not ask for another ad.
        host.TapKey(Key.P);
        Assert.Equal(2, counter.Shown);
    }
}
