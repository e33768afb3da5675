namespace Tillbrook.Host;

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The video-ads client for rewarded videos. A null placement is the service's default placement.</summary>
public interface IVideoAds
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string? placement);

    /// <summary>Shows a video; <paramref name="onResult"/> is called once, on the main thread, when it ends.</summary>
    void Show(string? placement, Action<ShowResult> onResult);
}
