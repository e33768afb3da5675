namespace Tillbrook.Host;

/// <summary>
/// Game time. <see cref="DeltaTime"/> is the frame time with the time scale applied and long frames clamped;
/// during physics steps it is the physics step. Game time stops while the time scale is 0.
/// </summary>
public sealed partial class Clock
{
    float _timeScale = 1f;
    float _frameDelta;
    bool _inPhysics;

    /// <summary>Longest real frame time counted in one frame (seconds), so a stall does not jump the game.</summary>
    public float MaximumFrameTime { get; set; } = 0.1f;

    /// <summary>Scaled time of this frame (the physics step inside a physics step).</summary>
    public float DeltaTime => _inPhysics ? FixedDeltaTime : _frameDelta;

    /// <summary>Real time of this frame, clamped, without the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Length of one physics step in scaled seconds; 0 stops physics.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scales game time and routine waits; 0 freezes, 0.001 nearly freezes.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.") : value;
    }

    // Kept in double so that sums of many frame times stay exact enough for waits to end on the intended frame.
    double _time, _sinceLoad, _real;

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time => (float)_time;

    /// <summary>Game seconds since the active scene was loaded (scaled).</summary>
    public float TimeSinceSceneLoad => (float)_sinceLoad;

    /// <summary>Real seconds since start (not scaled).</summary>
    public float RealTime => (float)_real;

    /// <summary>Wall-clock seconds since start: real frame times without the long-frame clamp (outside services' timers).</summary>
    public double WallTime => _wall;

    double _wall;

    internal double PreciseTime => _time;
    internal double PreciseRealTime => _real;

    /// <summary>Frames run since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Where the date comes from: the world's platform.</summary>
    internal Func<DateTime> UtcNowSource { get; set; } = () => DateTime.UtcNow;

    /// <summary>The current date and time in UTC, from the platform's clock.</summary>
    public DateTime UtcNow => UtcNowSource();

    bool _held;
    double _advance;

    /// <summary>
    /// Game time stands still, whatever the time scale, while an outside screen (an ad card) is up. Set during a
    /// frame before the scripts run, it takes back that frame's advance too, so the game sees no time pass.
    /// </summary>
    public bool Held
    {
        get => _held;
        set
        {
            if (value && !_held && !_inPhysics)
            {
                _time -= _advance;
                _sinceLoad -= _advance;
                _advance = 0;
                _frameDelta = 0;
            }
            _held = value;
        }
    }

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        _wall += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumFrameTime);
        float scale = _held ? 0f : _timeScale;
        _frameDelta = UnscaledDeltaTime * scale;
        _advance = (double)UnscaledDeltaTime * scale;
        _time += _advance;
        _sinceLoad += _advance;
        _real += UnscaledDeltaTime;
        FrameCount++;
    }

    internal float FrameDelta => _frameDelta;

    internal void EnterPhysics() => _inPhysics = true;
    internal void LeavePhysics() => _inPhysics = false;
    internal void SceneLoaded() => _sinceLoad = 0;
}
