namespace Tillbrook.Host;

/// <summary>
/// Everything the world uses of the machine it runs on, in one object: the player's input, the drawing of a frame,
/// the sound device, the clock's date, the opener for addresses, the clipboard, the file manager, the screen capture,
/// the ads, the data folder and the way scene files are read in the background. The desktop program or the test host
/// makes one and hands it to the <see cref="World"/>; nothing else reaches the machine.
/// </summary>
public sealed class HostPlatform
{
    /// <summary>Reads the player's input each frame (the window, the test host, or a replay).</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Draws the frame (the window; none headless).</summary>
    public Action<World>? Draw { get; set; }

    /// <summary>Measures text in the window's type face (labels shrink to fit their box by it); headless, an estimate no narrower than that face.</summary>
    public ITextMeasure TextMeasure { get; set; } = EstimatedTextMeasure.Instance;

    /// <summary>The sound device; none headless (sounds are still modelled).</summary>
    public IAudioBackend? Audio { get; set; }

    /// <summary>The current date and time in UTC.</summary>
    public Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Opens addresses with the system's program for them.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    /// <summary>The system clipboard, or none.</summary>
    public IClipboard? Clipboard { get; set; }
    /// <summary>Shows files and folders in the system's file manager, or none.</summary>
    public IFileManager? FileManager { get; set; }
    /// <summary>Saves what the window shows, or none.</summary>
    public IScreenCapture? ScreenCapture { get; set; }

    /// <summary>The interstitial ads (the program gives the application's own); none given: no ad is ever ready (<see cref="NoAds"/>).</summary>
    public IAdNetwork? Ads { get; set; }

    /// <summary>The rewarded videos; none given: the platform is unsupported (<see cref="NoAds"/>).</summary>
    public IVideoAds? Videos { get; set; }

    /// <summary>The settings of the outside services (ads on or off, identifiers, the maker's page).</summary>
    public ServiceSettings Settings { get; set; } = new();

    /// <summary>Short messages on screen from the outside services.</summary>
    public Notices Notices { get; set; } = new();

    /// <summary>The application's persistent data folder (progress, logs, screenshots, replays).</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The program's version number (the launcher shows it), or empty.</summary>
    public string Version { get; set; } = "";

    /// <summary>How scene files asked for in the background are read: on a worker thread, or as steps of the frame loop.</summary>
    public ISceneReads SceneReads { get; set; } = new WorkerSceneReads();
}
