using Tillbrook.Host;

namespace Tillbrook.Game.Services;

/// <summary>
/// The application's own ads, for platforms without an ad network: the interstitial is a full-screen card about the
/// application's other game, closed by its close button or Escape once it has been up for a second; the rewarded
/// "video" is a five-second animated card with a countdown and a skip button. An interstitial is ready at most once
/// every three minutes, so ads asked for at start-up and at every pause never pile up. A request for an
/// interstitial is answered at once, loaded or no ad now, and nothing arrives later: a card shows only when the game
/// asks for one and one is ready in that moment. Game time stands still while a card is up. With ads switched off in
/// the settings no ad is ever ready and the video service reports the platform unsupported.
/// Times are wall-clock seconds: a paused game (time scale 0) or a slow frame still counts them.
/// </summary>
public sealed class HouseAds : IAdNetwork, IVideoAds, IServiceScreen
{
    /// <summary>Seconds of wall time from one interstitial shown to the next one ready.</summary>
    public const float InterstitialInterval = 180f;
    /// <summary>Seconds an ad takes to load.</summary>
    public const float LoadSeconds = 0.5f;
    /// <summary>Seconds an interstitial stays up before it can be closed.</summary>
    public const float CloseLockSeconds = 1f;
    /// <summary>Seconds a rewarded video runs.</summary>
    public const float VideoSeconds = 5f;

    /// <summary>The template of the interstitial card.</summary>
    public const string InterstitialTemplate = "HouseAdInterstitial";
    /// <summary>The template of the video card.</summary>
    public const string VideoTemplate = "HouseAdVideo";

    readonly ServiceSettings _settings;
    readonly ServiceOverlay _overlay = new();
    readonly List<(string Name, string Message)> _events = new();
    Action<string, string>? _onInterstitial;
    bool _networkReady, _videoReady;
    double _lastShown = double.NegativeInfinity;
    double _now, _shownAt, _videoReadyAt;
    bool _pendingOpen, _holding;
    Showing _showing;
    Action<ShowResult>? _onResult;

    enum Showing { None, Interstitial, Video }

    /// <summary>House ads that follow the ad switch of <paramref name="settings"/>.</summary>
    public HouseAds(ServiceSettings settings) { _settings = settings; }

    /// <summary>Makes the house ads the platform's ad network and video service (their card runs as the ads' screen).</summary>
    public static HouseAds Install(HostPlatform platform)
    {
        var house = new HouseAds(platform.Settings);
        platform.Ads = house;
        platform.Videos = house;
        return house;
    }

    bool On => _settings.AdsEnabled;

    /// <summary>An ad card is on screen.</summary>
    public bool IsShowing => _showing != Showing.None;

    /// <summary>Seconds the card on screen has been up.</summary>
    public float ShownFor => IsShowing ? (float)(_now - _shownAt) : 0f;

    // ---- interstitials ----

    /// <inheritdoc/>
    public void AddHandlers(Action<string, string> banner, Action<string, string> interstitial, Action<string, string> rewardedVideo, Action<string, string> nativeBanner) =>
        _onInterstitial += interstitial;

    /// <inheritdoc/>
    public void Initialize(string bannerId, string interstitialId) => _networkReady = true;

    /// <summary>Answers at once: loaded when a card may be shown now, else no ad now. Nothing follows later.</summary>
    public void LoadInterstitial()
    {
        if (!_networkReady) return;
        if (!On) Answer(AdEvents.FailedToLoad, "no ad ready, platform not supported");
        else if (IsInterstitialReady()) Answer(AdEvents.Loaded, "house interstitial");
        else Answer(AdEvents.FailedToLoad, "no ad now");
    }

    /// <inheritdoc/>
    public bool IsInterstitialReady() => On && _networkReady && !IsShowing && _now - _lastShown >= InterstitialInterval;

    /// <inheritdoc/>
    public void ShowInterstitial()
    {
        if (!IsInterstitialReady()) return;
        _lastShown = _now;
        Open(Showing.Interstitial);
        _events.Add((AdEvents.Opened, "house interstitial"));
    }

    // ---- rewarded videos ----

    /// <inheritdoc/>
    public bool IsSupported => On;
    /// <inheritdoc/>
    public bool IsInitialized => _videoReady;

    /// <inheritdoc/>
    public void Initialize(string gameId, bool testMode)
    {
        if (!On) return;
        _videoReady = true;
        _videoReadyAt = _now + LoadSeconds;
    }

    /// <inheritdoc/>
    public bool IsReady(string? placement) => On && _videoReady && !IsShowing && _now >= _videoReadyAt;

    /// <inheritdoc/>
    public void Show(string? placement, Action<ShowResult> onResult)
    {
        if (!IsReady(placement)) { onResult(ShowResult.Failed); return; }
        _onResult = onResult;
        Open(Showing.Video);
    }

    // ---- the screen ----

    void Open(Showing what)
    {
        _showing = what;
        _shownAt = _now;
        _pendingOpen = true;
    }

    /// <summary>Runs after input is read: events, the card on screen and its buttons. A card takes all input and holds game time.</summary>
    public void Update(World world)
    {
        _now = world.Clock.WallTime;
        if (_pendingOpen)
        {
            _pendingOpen = false;
            world.Log.Info(_showing == Showing.Video ? "house ads: the video card is up" : "house ads: the interstitial card is up");
            if (!_overlay.Show(world, _showing == Showing.Video ? VideoTemplate : InterstitialTemplate))
            {
                // Without its card an ad cannot be seen or closed: it fails at once rather than hold the input.
                world.Log.Warning("the ad card is missing from the content");
                if (_showing == Showing.Video) EndVideo(world, ShowResult.Failed);
                else { Close(world); _events.Add((AdEvents.Closed, "house interstitial")); }
            }
        }
        if (IsShowing) RunCard(world);
        if (IsShowing != _holding) world.Clock.Held = _holding = IsShowing;
        Deliver();
    }

    void RunCard(World world)
    {
        _overlay.Place(world);
        float up = ShownFor;
        var tapped = _overlay.Tapped(world);
        bool escape = world.Input.GetKeyUp(Key.Escape);
        if (_showing == Showing.Interstitial)
        {
            bool canClose = up >= CloseLockSeconds;
            SetDim("Close", !canClose);
            if (canClose && (escape || tapped?.Name == "Close"))
            {
                Close(world);
                _events.Add((AdEvents.Closed, "house interstitial"));
            }
        }
        else
        {
            float left = MathF.Max(0f, VideoSeconds - up);
            _overlay.SetText("Countdown", ((int)MathF.Ceiling(left)).ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (_overlay.Part("Progress") is { } bar)
            {
                float p = Math.Clamp(up / VideoSeconds, 0f, 1f);
                bar.LocalScale = bar.LocalScale with { X = MathF.Max(0.001f, p * 12f) };
                bar.LocalPosition = bar.LocalPosition with { X = -6f + p * 6f };
            }
            if (_overlay.Part("Runner") is { } runner)
            {
                float p = Math.Clamp(up / VideoSeconds, 0f, 1f);
                runner.LocalPosition = new System.Numerics.Vector3(-5f + 10f * p, 0.2f + 0.25f * MathF.Abs(MathF.Sin(up * 7f)), runner.LocalPosition.Z);
            }
            if (escape || tapped?.Name == "Skip") EndVideo(world, ShowResult.Skipped);
            else if (up >= VideoSeconds) EndVideo(world, ShowResult.Finished);
        }
        world.Input.Consume();
    }

    void SetDim(string part, bool dim)
    {
        if (_overlay.Part(part)?.Owner is not { } o) return;
        var lockMark = o.Transform.Find("Lock");
        lockMark?.Owner.SetActive(dim);
    }

    void EndVideo(World world, ShowResult result)
    {
        Close(world);
        var done = _onResult;
        _onResult = null;
        _videoReadyAt = _now + LoadSeconds;
        done?.Invoke(result);
    }

    void Close(World world)
    {
        _overlay.Hide(world);
        _showing = Showing.None;
    }

    // The answer to a request goes to the handlers in the same call, so the game knows at once.
    void Answer(string name, string message) => _onInterstitial?.Invoke(name, message);

    void Deliver()
    {
        if (_events.Count == 0) return;
        var events = _events.ToArray();
        _events.Clear();
        foreach (var (name, message) in events) _onInterstitial?.Invoke(name, message);
    }
}
