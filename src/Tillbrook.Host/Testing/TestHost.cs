using System.Numerics;
using System.Reflection;

namespace Tillbrook.Host.Testing;

/// <summary>
/// A headless host for tests: fixed frame time, in-memory progress store, seeded random source, captured log lines
/// and sounds. Load a scene from the content folder by name, step frames or seconds, tap objects through the real
/// pick path, press keys, and find objects and components.
/// </summary>
public sealed class TestHost
{
    static ContentLibrary? _shared;
    readonly TestInput _input = new();

    /// <param name="seed">Seed of the random source.</param>
    /// <param name="frameTime">Real seconds per frame.</param>
    /// <param name="content">Content to use; by default the repository's content folder with the game scripts.</param>
    /// <param name="store">The progress store; by default an in-memory one.</param>
    public TestHost(int seed = 1234, float frameTime = 1f / 60f, ContentLibrary? content = null, ProgressStore? store = null)
    {
        ResetScriptState?.Invoke();
        FrameTime = frameTime;
        LogSink = new MemoryLogSink();
        var log = new Log();
        log.AddSink(LogSink);
        Store = store ?? ProgressStore.InMemory(w => log.Warning(w));
        Platform = new HostPlatform
        {
            Input = _input,
            UtcNow = () => UtcNow,
            UrlOpener = UrlOpener,
            Clipboard = Clipboard,
            FileManager = Files,
            ScreenCapture = Capture,
            DataFolder = Path.Combine(Path.GetTempPath(), "tillbrook-tests", Guid.NewGuid().ToString("N")),
            // Background loads are read as steps of the frame loop: a scene asked for on frame n is active on
            // the same later frame on every machine, so no test waits for a thread.
            SceneReads = new SteppedSceneReads(),
        };
        World = new World(content ?? SharedContent, Store, new RandomSource(seed), log, Platform);
        World.Audio.RecordPlayed = true;
    }

    /// <summary>The machine's parts this host gives the world: recorded services, its own input and clock.</summary>
    public HostPlatform Platform { get; }

    // The outside services, recorded.
    /// <summary>Records the addresses the game opens.</summary>
    public RecordingUrlOpener UrlOpener { get; } = new();
    /// <summary>Records the clipboard's texts.</summary>
    public RecordingClipboard Clipboard { get; } = new();
    /// <summary>Records the folders shown.</summary>
    public RecordingFileManager Files { get; } = new();
    /// <summary>Records the screen captures.</summary>
    public RecordingScreenCapture Capture { get; } = new();

    /// <summary>The repository's content folder with the game scripts, read once per test run.</summary>
    public static ContentLibrary SharedContent => _shared ??= new ContentLibrary(ContentLibrary.FindRoot(), ScriptAssemblies());

    /// <summary>
    /// The game scripts <see cref="SharedContent"/> reads the scenes with. A project whose tests play the games sets
    /// it once, before the first host is made (a module initializer does).
    /// </summary>
    public static IReadOnlyList<Assembly> GameScripts { get; set; } = Array.Empty<Assembly>();

    /// <summary>
    /// Puts the game scripts' class-wide state back to its start. Every new host calls it before it makes its world,
    /// so that no world starts with what an earlier one left; a project that sets <see cref="GameScripts"/> sets this
    /// beside it.
    /// </summary>
    public static Action? ResetScriptState { get; set; }

    /// <summary>The assemblies holding the game scripts (<see cref="GameScripts"/>).</summary>
    public static IEnumerable<Assembly> ScriptAssemblies() => GameScripts;

    /// <summary>The world under test.</summary>
    public World World { get; }
    /// <summary>The progress store (in memory unless one is given).</summary>
    public ProgressStore Store { get; }
    /// <summary>Every log line.</summary>
    public MemoryLogSink LogSink { get; }
    /// <summary>Seconds one step advances.</summary>
    public float FrameTime { get; set; }

    /// <summary>The date and time the scripts see as now (UTC).</summary>
    public DateTime UtcNow { get; set; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The log lines' texts.</summary>
    public IReadOnlyList<string> LogLines => LogSink.Lines.ConvertAll(l => l.Message);
    /// <summary>Every sound played.</summary>
    public List<PlayedSound> PlayedSounds => World.Audio.Played;
    /// <summary>The scene loaded now.</summary>
    public string ActiveScene => World.Scenes.ActiveSceneName;

    /// <summary>Loads a scene now; content errors are thrown rather than shown.</summary>
    public TestHost LoadScene(string name)
    {
        World.Scenes.LoadNow(name);
        if (World.Scenes.LastError is { } e) throw e;
        return this;
    }

    /// <summary>Runs frames.</summary>
    public TestHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.RunFrame(FrameTime);
        return this;
    }

    /// <summary>Runs frames until at least this many real seconds have passed.</summary>
    public TestHost StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        return Step(Math.Max(frames, 1));
    }

    /// <summary>Runs frames until the condition holds; fails after <paramref name="maxSeconds"/>.</summary>
    public TestHost StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float t = 0;
        while (!condition())
        {
            if (t > maxSeconds) throw new TimeoutException($"the condition did not hold within {maxSeconds} s of game frames");
            Step();
            t += FrameTime;
        }
        return this;
    }

    // ---- finding ----

    /// <summary>The object with the name; fails the test if there is none.</summary>
    public SceneObject Find(string name) =>
        World.FindIncludingInactive(name) ?? throw new InvalidOperationException($"no object named '{name}' in scene '{ActiveScene}'");

    /// <summary>The component of the named object; fails the test if there is none.</summary>
    public T Get<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    /// <summary>The scene's first component of the type; fails the test if there is none.</summary>
    public T FindComponent<T>() where T : Component =>
        World.FindComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{ActiveScene}'");

    /// <summary>Whether a log line contains the text.</summary>
    public bool Logged(string text) => LogSink.Contains(text);

    // ---- input ----

    /// <summary>The screen point (pixels, origin bottom-left) over an object's collider (or its position) through the main camera.</summary>
    public Vector2 ScreenPointOf(string name) => ScreenPointOf(Find(name));

    /// <summary>The screen point over an object's collider (or its position) through the main camera.</summary>
    public Vector2 ScreenPointOf(SceneObject o)
    {
        var cam = World.MainCamera ?? throw new InvalidOperationException("the scene has no camera");
        var at = o.GetComponent<Collider>() is { } c ? (c.Bounds.Min + c.Bounds.Max) * 0.5f : o.Transform.Position;
        var p = cam.WorldToScreenPoint(at);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Clicks an object: the mouse moves over it and the left button goes down and up within the next frame.</summary>
    public TestHost Tap(string name) => TapAt(ScreenPointOf(name));

    /// <summary>Clicks an object found some other way (names need not be unique).</summary>
    public TestHost Tap(SceneObject obj) => TapAt(ScreenPointOf(obj));

    /// <summary>Clicks a screen point with the left mouse button, down and up within one frame, and steps that frame.</summary>
    public TestHost TapAt(Vector2 screen)
    {
        _input.Queue(i => { i.MoveMouse(screen); i.PressMouse(0); i.ReleaseMouse(0); });
        return Step();
    }

    /// <summary>Touches an object with a finger: the touch begins in one frame and ends in the next.</summary>
    public TestHost Touch(string name)
    {
        var p = ScreenPointOf(name);
        _input.Queue(i => i.AddTouch(new Touch(0, TouchPhase.Began, p, Vector2.Zero)));
        Step();
        _input.Queue(i => i.AddTouch(new Touch(0, TouchPhase.Ended, p, Vector2.Zero)));
        return Step();
    }

    /// <summary>Presses the left mouse button over a point and holds it.</summary>
    public TestHost MouseDown(Vector2 screen) { _input.Queue(i => { i.MoveMouse(screen); i.PressMouse(0); }); return this; }
    /// <summary>Lets the left mouse button go in the next frame.</summary>
    public TestHost MouseUp() { _input.Queue(i => i.ReleaseMouse(0)); return this; }

    /// <summary>Turns the mouse wheel over a point in the next frame, which then runs (positive = up).</summary>
    public TestHost Wheel(Vector2 screen, float notches) { _input.Queue(i => { i.MoveMouse(screen); i.ScrollWheel(notches); }); return Step(); }

    /// <summary>The key goes down in the next frame and stays held until <see cref="ReleaseKey"/>.</summary>
    public TestHost PressKey(Key key) { _input.Queue(i => i.PressKey(key)); return this; }
    /// <summary>Lets a key go in the next frame.</summary>
    public TestHost ReleaseKey(Key key) { _input.Queue(i => i.ReleaseKey(key)); return this; }

    /// <summary>A key goes down and up within the next frame, which then runs.</summary>
    public TestHost TapKey(Key key) { _input.Queue(i => { i.PressKey(key); i.ReleaseKey(key); }); return Step(); }

    /// <summary>A gamepad button goes down and up within the next frame, which then runs (the pad counts as plugged in).</summary>
    public TestHost TapButton(GamepadButton button)
    {
        _input.Queue(i => { i.Gamepad.Connected = true; i.Gamepad.Press(button); i.Gamepad.Release(button); });
        return Step();
    }

    /// <summary>Holds the gamepad's left stick from the next frame on (x right, y up).</summary>
    public TestHost MoveStick(Vector2 at) { _input.Queue(i => { i.Gamepad.Connected = true; i.Gamepad.LeftStick = at; }); return this; }

    /// <summary>Sets the screen size the scripts see.</summary>
    public TestHost SetScreen(int width, int height) { World.Screen.Width = width; World.Screen.Height = height; return this; }

    sealed class TestInput : IInputSource
    {
        readonly List<Action<InputState>> _queue = new();
        public void Queue(Action<InputState> a) => _queue.Add(a);
        public void Poll(InputState input, Screen screen)
        {
            foreach (var a in _queue) a(input);
            _queue.Clear();
        }
    }
}
