using System.Numerics;

namespace Tillbrook.Host;

/// <summary>An outside answer the game saw during a frame, in the order it was asked for.</summary>
public enum AnswerKind : byte
{
    /// <summary>The date (UTC ticks).</summary>
    UtcNow = 1,
    /// <summary>A background scene read: may its result be taken now (0 or 1).</summary>
    SceneReadReady = 2,
    /// <summary>The opener took an address (0 or 1).</summary>
    UrlOpened = 3,
    /// <summary>The file manager showed a folder (0 or 1).</summary>
    FolderShown = 4,
    /// <summary>The file manager found a file (0 or 1).</summary>
    FileExists = 5,
    /// <summary>An interstitial is ready (0 or 1).</summary>
    InterstitialReady = 6,
    /// <summary>Rewarded videos are supported (0 or 1).</summary>
    VideosSupported = 7,
    /// <summary>The video service is initialised (0 or 1).</summary>
    VideosInitialized = 8,
    /// <summary>A video is ready (0 or 1).</summary>
    VideoReady = 9,
    /// <summary>An ad-network event reached the game's handler (value: the event's number, text: its message).</summary>
    AdEvent = 10,
    /// <summary>A rewarded video ended (value: its <see cref="ShowResult"/>).</summary>
    VideoResult = 11,
}

/// <summary>One answer: its kind, a number and, for events, a text.</summary>
public readonly record struct Answer(AnswerKind Kind, long Value, string? Text = null);

/// <summary>
/// What drove one frame: the real frame time, the input as it was read (and whether a screen of the outside
/// services took it before the scripts), the play area's size and the outside answers.
/// </summary>
public sealed class ReplayFrame
{
    /// <summary>The real seconds of the frame, as the window measured them.</summary>
    public float FrameTime;
    /// <summary>The play area in pixels.</summary>
    public int ScreenWidth, ScreenHeight;
    /// <summary>The pointer in pixels from the bottom-left corner.</summary>
    public Vector2 Mouse;
    /// <summary>
    /// The mouse buttons: held (bits 0 to 2), went down (3 to 5), went up (6 to 8); bit 9: a screen of the outside
    /// services (an ad card) took the frame's input before the scripts saw it.
    /// </summary>
    public ushort MouseBits;
    /// <summary>Wheel notches this frame.</summary>
    public float Wheel;
    /// <summary>Every key's state as <see cref="InputState"/> keeps it (held 1, down 2, up 4).</summary>
    public byte[] Keys = Array.Empty<byte>();
    /// <summary>The touches of the frame.</summary>
    public List<Touch> Touches = new();
    /// <summary>The outside answers of the frame, in the order they were asked for.</summary>
    public List<Answer> Answers = new();
}
