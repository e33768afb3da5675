namespace Tillbrook.Host;

/// <summary>
/// The ad clients of a platform without ads: no interstitial ever loads and the video service reports the platform
/// unsupported, so the games run fully without them. The program (or a test) puts real clients in its place.
/// </summary>
public sealed class NoAds : IAdNetwork, IVideoAds
{
    Action<string, string>? _onInterstitial;

    /// <inheritdoc/>
    public void AddHandlers(Action<string, string> banner, Action<string, string> interstitial, Action<string, string> rewardedVideo, Action<string, string> nativeBanner) =>
        _onInterstitial += interstitial;

    /// <inheritdoc/>
    public void Initialize(string bannerId, string interstitialId) { }

    /// <summary>Answers at once that there is no ad.</summary>
    public void LoadInterstitial() => _onInterstitial?.Invoke(AdEvents.FailedToLoad, "no ad ready, platform not supported");

    /// <inheritdoc/>
    public bool IsInterstitialReady() => false;

    /// <inheritdoc/>
    public void ShowInterstitial() { }

    /// <inheritdoc/>
    public bool IsSupported => false;

    /// <inheritdoc/>
    public bool IsInitialized => false;

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode) { }

    /// <inheritdoc/>
    public bool IsReady(string? placement) => false;

    /// <inheritdoc/>
    public void Show(string? placement, Action<ShowResult> onResult) => onResult(ShowResult.Failed);
}
