namespace Tillbrook.Host;

/// <summary>A service with a screen of its own (an ad, a notice): it runs after input is read and before the scripts.</summary>
public interface IServiceScreen
{
    /// <summary>Runs once a frame after input is read; a screen may take the input it needs.</summary>
    void Update(World world);
}

/// <summary>
/// The outside services the games use, each behind a small interface with a desktop implementation and a recording
/// one in the test host. Addresses go through <see cref="OpenUrl"/>, which opens only http, https and market ones.
/// </summary>
public sealed class PlatformServices
{
    readonly World _world;
    readonly NoticeScreen _noticeScreen;

    internal PlatformServices(World world)
    {
        _world = world;
        var platform = world.Platform;
        if (platform.Ads == null || platform.Videos == null)
        {
            var none = new NoAds();
            platform.Ads ??= none;
            platform.Videos ??= none;
        }
        _noticeScreen = new NoticeScreen(Notices);
    }

    /// <summary>The services' switches and ids.</summary>
    public ServiceSettings Settings => _world.Platform.Settings;
    /// <summary>The interstitial ads.</summary>
    public IAdNetwork Ads => _world.Platform.Ads!;
    /// <summary>The rewarded videos.</summary>
    public IVideoAds Videos => _world.Platform.Videos!;
    /// <summary>Opens addresses with the system (null: none can be opened).</summary>
    public IUrlOpener? UrlOpener => _world.Platform.UrlOpener;
    /// <summary>The system clipboard, or null.</summary>
    public IClipboard? Clipboard => _world.Platform.Clipboard;
    /// <summary>Shows files and folders, or null.</summary>
    public IFileManager? FileManager => _world.Platform.FileManager;
    /// <summary>Saves what the window shows, or null.</summary>
    public IScreenCapture? ScreenCapture => _world.Platform.ScreenCapture;

    /// <summary>The program's version number (shown on the launcher), or empty.</summary>
    public string Version => _world.Platform.Version;

    /// <summary>The application's persistent data folder (progress, logs, screenshots, replays).</summary>
    public string DataFolder => _world.Platform.DataFolder;

    /// <summary>Short messages on screen.</summary>
    public Notices Notices => _world.Platform.Notices;

    /// <summary>
    /// Opens an address with the system's opener. Anything but an http, https or market address is refused with a
    /// warning; with no opener the log and a notice say so. Returns true when the address was handed over.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url))
        {
            _world.Log.Warning($"refused to open \"{url}\": only http, https and market addresses are opened");
            return false;
        }
        if (UrlOpener == null || !UrlOpener.Open(url))
        {
            _world.Log.Warning($"could not open \"{url}\": this system has no program to open it");
            Notices.Show("Could not open " + url);
            return false;
        }
        return true;
    }

    readonly List<IServiceScreen> _screens = new();

    /// <summary>
    /// Adds a screen of the application's own (its ad cards, a page shown in the game): it runs every frame after
    /// input is read and before the scripts, in the order added. Adding the same screen twice keeps one.
    /// </summary>
    public void AddScreen(IServiceScreen screen)
    {
        if (!_screens.Contains(screen)) _screens.Add(screen);
    }

    internal void BeforeScripts()
    {
        if (Ads is IServiceScreen a && !_screens.Contains(a)) a.Update(_world);
        if (Videos is IServiceScreen v && !ReferenceEquals(v, Ads) && !_screens.Contains(v)) v.Update(_world);
        for (int i = 0; i < _screens.Count; i++) _screens[i].Update(_world);
        _noticeScreen.Update(_world);
    }
}
