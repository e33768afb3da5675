namespace Tillbrook.Host;

/// <summary>A service with a screen of its own (an ad, a notice): it runs after input is read and before the scripts.</summary>
public interface IServiceScreen
{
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
            var house = new HouseAds(platform.Settings);
            platform.Ads ??= house;
            platform.Videos ??= house;
        }
        _noticeScreen = new NoticeScreen(Notices);
    }

    public ServiceSettings Settings => _world.Platform.Settings;
    public IAdNetwork Ads => _world.Platform.Ads!;
    public IVideoAds Videos => _world.Platform.Videos!;
    public IUrlOpener? UrlOpener => _world.Platform.UrlOpener;
    public IClipboard? Clipboard => _world.Platform.Clipboard;
    public IFileManager? FileManager => _world.Platform.FileManager;
    public IScreenCapture? ScreenCapture => _world.Platform.ScreenCapture;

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

    internal void BeforeScripts()
    {
        if (Ads is IServiceScreen a) a.Update(_world);
        if (Videos is IServiceScreen v && !ReferenceEquals(v, Ads)) v.Update(_world);
        _noticeScreen.Update(_world);
    }
}
