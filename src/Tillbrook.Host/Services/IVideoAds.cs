namespace Tillbrook.Host;

/// <summary>How a rewarded video ended.</summary>
public enum ShowResult
{
    /// <summary>No video could be shown.</summary>
    Failed,
    /// <summary>The player closed the video before its end.</summary>
    Skipped,
    /// <summary>The video ran to its end: the reward is due.</summary>
    Finished,
}

/// <summary>The video-ads client for rewarded videos. A null placement is the service's default placement.</summary>
public interface IVideoAds
{
    /// <summary>Whether the platform offers videos at all.</summary>
    bool IsSupported { get; }
    /// <summary>Whether <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }
    /// <summary>Starts the service for a game id (test mode shows test videos).</summary>
    void Initialize(string gameId, bool testMode);
    /// <summary>Whether a video of the placement can be shown now.</summary>
    bool IsReady(string? placement);

    /// <summary>Shows a video; <paramref name="onResult"/> is called once, on the main thread, when it ends.</summary>
    void Show(string? placement, Action<ShowResult> onResult);
}
