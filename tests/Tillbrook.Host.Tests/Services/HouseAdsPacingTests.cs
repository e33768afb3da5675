using Tillbrook.Host.Testing;

namespace Tillbrook.Host.Tests.Services;

/// <summary>
/// The house interstitial's pacing, on the ad layer alone: once one has been shown, the next is neither loaded nor
/// ready until three minutes of wall time have passed, however often it is asked for meanwhile.
/// </summary>
public sealed class HouseAdsPacingTests
{
    /// <summary>An ad layer whose interstitial has just been shown and closed, and asked for again at once.</summary>
    static (TestHost Host, HouseAds Ads, List<string> Loaded) ShownOnce()
    {
        var host = new TestHost();
        var ads = (HouseAds)host.World.Services.Ads;
        var loaded = new List<string>();
        ads.AddHandlers((_, _) => { }, (name, _) => { if (name == AdEvents.Loaded) loaded.Add(name); }, (_, _) => { }, (_, _) => { });
        ads.Initialize("banner", "interstitial");
        ads.LoadInterstitial();
        host.StepSeconds(HouseAds.LoadSeconds + 0.1f);
        Assert.True(ads.IsInterstitialReady());
        ads.ShowInterstitial();
        host.Step();
        Assert.True(ads.IsShowing);
        host.StepSeconds(HouseAds.CloseLockSeconds + 0.1f).TapKey(Key.Escape).Step(2);
        Assert.False(ads.IsShowing);
        loaded.Clear();
        ads.LoadInterstitial();
        return (host, ads, loaded);
    }

    [Theory]
    // Seconds after the one shown, whether the next is ready.
    [InlineData(1f, false)]
    [InlineData(HouseAds.InterstitialInterval - 5f, false)]
    [InlineData(HouseAds.InterstitialInterval + 1f, true)]
    public void The_next_interstitial_waits_three_minutes_after_the_last_one_shown(float after, bool ready)
    {
        var (host, ads, loaded) = ShownOnce();
        host.StepSeconds(after);
        Assert.Equal(ready, ads.IsInterstitialReady());
        Assert.Equal(ready ? 1 : 0, loaded.Count);
    }

    [Fact]
    public void Asking_to_show_before_the_time_shows_nothing()
    {
        var (host, ads, _) = ShownOnce();
        host.StepSeconds(HouseAds.InterstitialInterval / 2);
        ads.ShowInterstitial();
        host.Step();
        Assert.False(ads.IsShowing);
    }
}
