using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// Runs the objects of the loaded scene. One frame, top to bottom (<see cref="RunFrame"/>):
/// read input → first-frame calls (so a script is set up before its first physics step) → physics steps at the
/// fixed step (contacts after each) → every-frame calls
/// → timed routines → after-frame calls → delayed and queued destroys → draw → sound → store flush → pending scene change.
/// </summary>
public sealed partial class World
{
    readonly List<Component> _frame = new();
    readonly List<Component> _physics = new();
    readonly List<Component> _after = new();
    readonly List<Component> _startQueue = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<(SceneObject Obj, double At)> _delayed = new();
    float _physicsDebt;
    int _batchDepth;
    readonly List<SceneObject> _batchCreated = new();

    /// <summary>Makes an empty world over the given content, progress store, random source and log.</summary>
    /// <param name="content">The scene and template files the world loads from.</param>
    /// <param name="store">The player's progress.</param>
    /// <param name="random">The one random source every script draws from.</param>
    /// <param name="log">Where the world and its scripts write their lines.</param>
    /// <param name="platform">The machine's parts the world uses (input, drawing, sound, services); none: a headless world with no outside services.</param>
    public World(ContentLibrary content, ProgressStore store, RandomSource random, Log log, HostPlatform? platform = null)
    {
        Platform = platform ?? new HostPlatform { SceneReads = new SteppedSceneReads() };
        Clock.UtcNowSource = () => Platform.UtcNow();
        Audio = new AudioMixer(Platform);
        Content = content;
        Store = store;
        Random = random;
        Log = log;
        Routines = new RoutineRunner(this);
        Scenes = new SceneDirector(this);
    }

    /// <summary>Game time, frame time and the time scale.</summary>
    public Clock Clock { get; } = new();
    /// <summary>This frame's input.</summary>
    public InputState Input { get; } = new();
    /// <summary>The drawable area.</summary>
    public Screen Screen { get; } = new();
    /// <summary>The debug log.</summary>
    public Log Log { get; }
    /// <summary>The one random source every script draws from.</summary>
    public RandomSource Random { get; }
    /// <summary>The progress store.</summary>
    public ProgressStore Store { get; }
    /// <summary>Scene loads and quitting.</summary>
    public SceneDirector Scenes { get; }
    /// <summary>Sound sources and the global volume.</summary>
    public AudioMixer Audio { get; }
    /// <summary>Colliders, rays and contacts.</summary>
    public Physics Physics { get; } = new();
    /// <summary>The running timed routines.</summary>
    public RoutineRunner Routines { get; }
    /// <summary>The scene's objects, renderers, labels and cameras.</summary>
    public SceneIndex Index { get; } = new();
    /// <summary>The content the scenes come from.</summary>
    public ContentLibrary Content { get; }

    /// <summary>The machine's parts this world uses, handed in whole by the program or the test host.</summary>
    public HostPlatform Platform { get; }

    /// <summary>The player's own choices (volumes, window, motion, difficulty, keys).</summary>
    public GameSettings Settings { get; } = new();

    /// <summary>Most physics steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? any = null;
            foreach (var c in Index.Cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Owner.Tag == "MainCamera") return c;
                any ??= c;
            }
            return any;
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        ReplayHook?.FrameStarting(realDelta);
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();
        Platform.Input?.Poll(Input, Screen);
        Input.TakeWindowKeys();
        Input.ApplyGamepad(Settings);
        ReplayHook?.InputPolled();
        UpdateServices();
        ReplayHook?.InputRead();
        RunFirstFrames();
        RunPhysics();
        Call(_frame, Phase.Frame);
        Routines.Resume();
        Call(_after, Phase.After);
        RunDestroys();
        Platform.Draw?.Invoke(this);
        Audio.MusicVolume = Settings.MusicVolume / 100f;
        Audio.SoundVolume = Settings.SoundVolume / 100f;
        Audio.Flush(Clock.UnscaledDeltaTime);
        Store.SaveIfDirty();
        Scenes.ApplyPending();
        ReplayHook?.FrameEnded();
    }

    enum Phase { Frame, Physics, After }

    void RunPhysics()
    {
        float step = Clock.FixedDeltaTime;
        if (step <= 0) { _physicsDebt = 0; return; }
        _physicsDebt += Clock.FrameDelta;
        int steps = 0;
        Clock.EnterPhysics();
        try
        {
            while (_physicsDebt >= step - 1e-7f && steps < MaxPhysicsStepsPerFrame)
            {
                _physicsDebt -= step;
                steps++;
                Call(_physics, Phase.Physics);
                Physics.Step(step, this);
            }
            if (steps == MaxPhysicsStepsPerFrame && _physicsDebt > step) _physicsDebt = 0;
        }
        finally { Clock.LeavePhysics(); }
    }

    void RunFirstFrames()
    {
        int n = _startQueue.Count;
        for (int i = 0; i < n && i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.Owner.IsDestroyed) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            try { c.OnFirstFrame(); }
            catch (Exception e) { ReportScriptError(c, nameof(Component.OnFirstFrame), e); }
        }
        _startQueue.RemoveAll(static c => c.Started || c.Owner.IsDestroyed);
    }

    void Call(List<Component> list, Phase phase)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            try
            {
                switch (phase)
                {
                    case Phase.Frame: c.OnFrame(); break;
                    case Phase.Physics: c.OnPhysicsStep(); break;
                    default: c.OnAfterFrame(); break;
                }
            }
            catch (Exception e) { ReportScriptError(c, phase.ToString(), e); }
        }
    }

    internal void ReportScriptError(Component c, string where, Exception e) =>
        Log.Error($"script error in '{c.Owner.Name}' ({c.GetType().Name}.{where}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    internal void DeliverContact(Collider self, Collider other)
    {
        var comps = self.Owner.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || !c.Owner.ActiveInHierarchy) continue;
            try
            {
                if (self.TwoD) c.OnContactBegin2D(other); else c.OnContactBegin(other);
            }
            catch (Exception e) { ReportScriptError(c, "contact", e); }
        }
    }
}
