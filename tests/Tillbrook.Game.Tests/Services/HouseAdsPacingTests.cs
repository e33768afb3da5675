using Tillbrook.Game.Services;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Services;

/// <summary>
/// The house interstitial's pacing, on the ad layer alone: once one has been shown, the next is not ready until three
/// minutes of wall time have passed, a request meanwhile is answered "no ad now" at once, and nothing arrives later
/// by itself.
/// </summary>
public sealed class HouseAdsPacingTests
{
    /// <summary>An ad layer whose interstitial has just been shown and closed, and asked for again at once.</summary>
    static (TestHost Host, HouseAds Ads, List<string> Answers) ShownOnce()
    {
        var host = new TestHost();
        var ads = HouseAds.Install(host.Platform);
        var answers = new List<string>();
        ads.AddHandlers((_, _) => { }, (name, _) => { if (name is AdEvents.Loaded or AdEvents.FailedToLoad) answers.Add(name); }, (_, _) => { }, (_, _) => { });
        ads.Initialize("banner", "interstitial");
        host.Step();
        ads.LoadInterstitial();
        Assert.Equal(new[] { AdEvents.Loaded }, answers); // answered in the call
        Assert.True(ads.IsInterstitialReady());
        ads.ShowInterstitial();
        host.Step();
        Assert.True(ads.IsShowing);
        host.StepSeconds(HouseAds.CloseLockSeconds + 0.1f).TapKey(Key.Escape).Step(2);
        Assert.False(ads.IsShowing);
        answers.Clear();
        ads.LoadInterstitial();
        Assert.Equal(new[] { AdEvents.FailedToLoad }, answers);
        answers.Clear();
        return (host, ads, answers);
    }

    [Theory]
    // Seconds after the one shown, whether the next is ready.
    [InlineData(1f, false)]
    [InlineData(HouseAds.InterstitialInterval - 5f, false)]
    [InlineData(HouseAds.InterstitialInterval + 1f, true)]
    public void The_next_interstitial_waits_three_minutes_after_the_last_one_shown(float after, bool ready)
    {
        var (host, ads, answers) = ShownOnce();
        host.StepSeconds(after);
        Assert.Empty(answers); // nothing arrives unasked
        Assert.Equal(ready, ads.IsInterstitialReady());
        ads.LoadInterstitial();
        Assert.Equal(new[] { ready ? AdEvents.Loaded : AdEvents.FailedToLoad }, answers);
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
