namespace Tillbrook.Host;

/// <summary>
/// Records the scenes a game wants kept (its battles, its farm levels) while they are played: at the scene's
/// start a fresh seed, the clock and the store; then per frame the real frame time, the input as the scripts saw it,
/// the play area and the outside answers; every <see cref="ReplayFile.CheckEvery"/> frames and at the end a hash
/// of the scene's state. A recording ends when another scene starts (the result is asked of the game then, "left"
/// for a scene not finished) or when the program closes (<see cref="Finish"/>).
/// </summary>
public sealed class ReplayRecorder : IReplayHook
{
    readonly World _world;
    readonly Func<string, bool> _records;
    readonly Func<World, string> _resultOf;
    readonly Action<ReplayFile> _finished;
    readonly ReplayTape _tape = new();
    ReplayFile? _file;
    ReplayFrame? _frame;
    float _realDelta;

    /// <param name="world">The world to record; the recorder puts itself between it and its platform's outside services.</param>
    /// <param name="records">Which scenes are recorded (by name).</param>
    /// <param name="resultOf">The result of the recorded scene as it ends: <see cref="ReplayResults"/>.</param>
    /// <param name="finished">Gets each finished recording.</param>
    public ReplayRecorder(World world, Func<string, bool> records, Func<World, string> resultOf, Action<ReplayFile> finished)
    {
        _world = world;
        _records = records;
        _resultOf = resultOf;
        _finished = finished;
        _ = world.Services; // the default services exist before the tape goes between them and the world
        TapedServices.Install(world.Platform, _tape);
        world.ReplayHook = this;
    }

    /// <summary>A scene is being recorded.</summary>
    public bool IsRecording => _file != null;

    void IReplayHook.FrameStarting(float realDelta)
    {
        _realDelta = realDelta;
        if (_file == null) return;
        _frame = new ReplayFrame();
        _tape.Record(_frame.Answers);
    }

    void IReplayHook.InputRead()
    {
        if (_frame != null && _world.Input.Consumed) _frame.MouseBits |= TakenByAScreen;
    }

    /// <summary>The bit of <see cref="ReplayFrame.MouseBits"/> saying a service's screen took the frame's input.</summary>
    internal const ushort TakenByAScreen = 1 << 9;

    /// <summary>
    /// The bit of <see cref="ReplayFrame.MouseBits"/> saying the player's last input was a key or a gamepad button
    /// (the keyboard cursors show by it); it is not found again from the recorded keys, as the gamepad sets it too.
    /// </summary>
    internal const ushort LastInputWasKey = 1 << 10;

    void IReplayHook.InputPolled()
    {
        if (_frame == null) return;
        var input = _world.Input;
        _frame.FrameTime = _realDelta;
        _frame.ScreenWidth = Math.Max(1, _world.Screen.Width);
        _frame.ScreenHeight = Math.Max(1, _world.Screen.Height);
        _frame.Mouse = input.MousePosition;
        _frame.MouseBits = (ushort)(input.MouseBits() | (input.LastInputWasKey ? LastInputWasKey : 0));
        _frame.Wheel = input.MouseWheel;
        _frame.Keys = new byte[InputState.KeyCount];
        for (int k = 0; k < _frame.Keys.Length; k++) _frame.Keys[k] = input.KeyBits(k);
        _frame.Touches.AddRange(input.Touches);
    }

    void IReplayHook.FrameEnded()
    {
        if (_file == null || _frame == null) return;
        _file.Frames.Add(_frame);
        _frame = null;
        if (_file.Frames.Count % ReplayFile.CheckEvery == 0) _file.Checks.Add(ReplayHash.State(_world));
    }

    bool IReplayHook.SceneStarting(string name)
    {
        End();
        if (_records(name)) Begin(name);
        return true;
    }

    void Begin(string scene)
    {
        // A source nothing was drawn from yet is its seed; otherwise the scene starts on a seed of its own.
        int seed = _world.Random.Seed;
        if (!_world.Random.IsFresh)
        {
            seed = _world.Random.Range(0, int.MaxValue - 1);
            _world.Random.Reseed(seed);
        }
        var start = new ReplayStart
        {
            ScreenWidth = Math.Max(1, _world.Screen.Width),
            ScreenHeight = Math.Max(1, _world.Screen.Height),
            GlobalVolume = _world.Audio.GlobalVolume,
            AudioPaused = _world.Audio.Paused,
            DevKeys = _world.Services.Settings.DevKeys,
            AdsEnabled = _world.Services.Settings.AdsEnabled,
        };
        start.TakeSettings(_world.Settings);
        _world.Clock.SaveTo(start);
        foreach (var key in _world.Store.Keys)
            if (_world.Store.TryGetRaw(key, out var v)) start.Store[key] = ((byte)((byte)v.Kind - 1), v.Bits, v.Text);
        _file = new ReplayFile
        {
            ContentHash = ReplayHash.Content(_world.Content),
            Seed = seed,
            Scene = scene,
            Date = _world.Platform.UtcNow(),
            Start = start,
        };
        // What the scene asks of outside while it is built belongs to the recording too.
        _tape.Record(_file.StartAnswers);
    }

    void End()
    {
        if (_file == null) return;
        var file = _file;
        _file = null;
        _tape.StopRecording();
        // A frame cut off in the middle (the scene changed in it) is kept: its input has been used.
        if (_frame != null)
        {
            file.Frames.Add(_frame);
            _frame = null;
            if (file.Frames.Count % ReplayFile.CheckEvery == 0) file.Checks.Add(ReplayHash.State(_world));
        }
        file.Result = _resultOf(_world);
        file.GameSeconds = _world.Clock.TimeSinceSceneLoad;
        file.FinalHash = ReplayHash.State(_world);
        if (file.Frames.Count > 0) _finished(file);
    }

    /// <summary>Ends the recording in progress (the program is closing); it is kept with its result so far.</summary>
    public void Finish() => End();
}
