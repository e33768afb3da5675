namespace Tillbrook.Host;

/// <summary>
/// The ad-network client for full-screen (interstitial) ads. Events arrive as (event name, message) pairs on the
/// main thread; <see cref="AdEvents.Loaded"/> is the only one the games look for.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Adds the handlers for banner, interstitial, rewarded-video and native-banner events.</summary>
    void AddHandlers(Action<string, string> banner, Action<string, string> interstitial, Action<string, string> rewardedVideo, Action<string, string> nativeBanner);

    /// <summary>Initialises the client with the banner and interstitial unit identifiers.</summary>
    void Initialize(string bannerId, string interstitialId);

    /// <summary>Asks for an interstitial; <see cref="AdEvents.Loaded"/> follows once one is there.</summary>
    void LoadInterstitial();

    /// <summary>Whether an interstitial is loaded and may be shown now.</summary>
    bool IsInterstitialReady();

    /// <summary>Shows the loaded interstitial, if there is one.</summary>
    void ShowInterstitial();
}

/// <summary>Names of the ad-network events.</summary>
public static class AdEvents
{
    /// <summary>An ad has loaded.</summary>
    public const string Loaded = "onAdLoaded";
    /// <summary>An ad went up.</summary>
    public const string Opened = "onAdOpened";
    /// <summary>An ad was closed.</summary>
    public const string Closed = "onAdClosed";
    /// <summary>No ad could be loaded.</summary>
    public const string FailedToLoad = "onAdFailedToLoad";
}
