namespace Tillbrook.Host;

/// <summary>
/// Plays a recording back in a world of its own: the recorded start state, seed and scene, then each frame's time,
/// input and outside answers, checking the state hashes on the way. The player's own input never reaches the game,
/// the store is a copy in memory (a playback never writes progress), and no outside service is asked anything.
/// </summary>
public sealed class ReplayPlayer : IReplayHook
{
    readonly ReplayFile _file;
    readonly ReplayTape _tape = new();
    int _next;
    bool _ended;

    /// <summary>
    /// Makes the world for a playback. Throws <see cref="ReplayFormatException"/> ("recorded with other level data")
    /// when the content is not the one the recording was made with.
    /// </summary>
    /// <param name="file">The recording.</param>
    /// <param name="content">The content folder to play it on.</param>
    /// <param name="log">Where the playback's log lines go.</param>
    /// <param name="settings">The watching player's settings (volumes, text size); the ones that change what happens (difficulty, relaxed farm, motion, keys) are the recording's.</param>
    /// <param name="platform">The drawing and sound of the watching window, if any; input and services are the recording's.</param>
    public ReplayPlayer(ReplayFile file, ContentLibrary content, Log log, HostPlatform? platform = null, GameSettings? settings = null)
    {
        if (!ReplayHash.Content(content).AsSpan().SequenceEqual(file.ContentHash))
            throw new ReplayFormatException("recorded with other level data (another version of the levels)");
        if (!content.HasScene(file.Scene))
            throw new ReplayFormatException($"recorded with other level data: there is no scene \"{file.Scene}\"");
        _file = file;
        _elapsed = new double[file.Frames.Count + 1];
        float longest = file.Start.MaximumFrameTime > 0 ? file.Start.MaximumFrameTime : float.MaxValue;
        for (int i = 0; i < file.Frames.Count; i++) _elapsed[i + 1] = _elapsed[i] + Math.Clamp(file.Frames[i].FrameTime, 0f, longest);
        var store = ProgressStore.InMemory(w => log.Warning(w));
        foreach (var (key, (kind, bits, text)) in file.Start.Store)
        {
            switch (kind)
            {
                case 0: store.SetInt(key, bits); break;
                case 1: store.SetFloat(key, BitConverter.Int32BitsToSingle(bits)); break;
                default: store.SetString(key, text ?? ""); break;
            }
        }
        platform ??= new HostPlatform();
        platform.Settings.DevKeys = file.Start.DevKeys;
        platform.Settings.AdsEnabled = file.Start.AdsEnabled;
        platform.Input = null;
        platform.SceneReads = new SteppedSceneReads();
        platform.UrlOpener = null;
        platform.FileManager = null;
        platform.Clipboard = null;
        platform.ScreenCapture = null;
        platform.Ads = null;
        platform.Videos = null;
        World = new World(content, store, new RandomSource(file.Seed), log, platform);
        _tape.Diverged = why => { Diverged ??= why; log.Warning("replay: " + why); };
        _ = World.Services;
        TapedServices.Install(platform, _tape);
        // The answers the scene got while it was being built.
        _tape.Play(file.StartAnswers);
        World.Clock.RestoreFrom(file.Start);
        World.Audio.GlobalVolume = file.Start.GlobalVolume;
        World.Audio.Paused = file.Start.AudioPaused;
        World.Screen.Width = file.Start.ScreenWidth;
        World.Screen.Height = file.Start.ScreenHeight;
        // The watching player's own choices (volumes, text size), then the recorded ones that change what happens;
        // the playback's settings are its own and never written back.
        if (settings != null) World.Settings.CopyFrom(settings);
        file.Start.ApplySettings(World.Settings);
        World.ReplayHook = this;
        World.Replays.IsPlayback = true;
        World.Scenes.LoadNow(file.Scene);
        if (World.Scenes.LastError is { } e) throw new ReplayFormatException("recorded with other level data: " + e.Message);
        _loaded = true;
    }

    bool _loaded;

    /// <summary>The playback's own world.</summary>
    public World World { get; }
    /// <summary>The recording played.</summary>
    public ReplayFile File => _file;

    /// <summary>Frames played so far.</summary>
    public int Frame => _next;
    /// <summary>Frames in the recording.</summary>
    public int FrameCount => _file.Frames.Count;
    /// <summary>Every recorded frame has been played.</summary>
    public bool AtEnd => _next >= _file.Frames.Count;

    /// <summary>The first way the playback left the recording (a state hash that differs, an answer not recorded); null while it matches.</summary>
    public string? Diverged { get; private set; }

    /// <summary>Game seconds since the scene's start.</summary>
    public float GameSeconds => World.Clock.TimeSinceSceneLoad;

    // Real seconds of the recording up to each frame (each frame's time counted as the clock counts it, long ones clamped).
    readonly double[] _elapsed;

    /// <summary>
    /// Real seconds of the recording played so far: the time a watcher reads, which runs on while the game's clock
    /// stands (a farm level paused behind its start panel, a battle's pause menu).
    /// </summary>
    public double PlayedSeconds => _elapsed[Math.Min(_next, _elapsed.Length - 1)];

    /// <summary>Real seconds of the whole recording.</summary>
    public double RecordedSeconds => _elapsed[^1];

    /// <summary>Plays the next frame; false at the end.</summary>
    public bool Step()
    {
        if (AtEnd) return false;
        World.RunFrame(_file.Frames[_next].FrameTime);
        return true;
    }

    /// <summary>Plays to the end and says whether every state hash matched.</summary>
    public bool PlayToEnd()
    {
        while (Step()) { }
        return Diverged == null;
    }

    void IReplayHook.FrameStarting(float realDelta) => _tape.Play(_file.Frames[_next].Answers);

    void IReplayHook.InputPolled()
    {
        var f = _file.Frames[_next];
        World.Screen.Width = f.ScreenWidth;
        World.Screen.Height = f.ScreenHeight;
        World.Input.Restore(f.Keys, (ushort)(f.MouseBits & 0x1FF), f.Mouse, f.Wheel, f.Touches,
            _file.RecordsLastInput ? (f.MouseBits & ReplayRecorder.LastInputWasKey) != 0 : null);
    }

    void IReplayHook.InputRead()
    {
        // A card the playback does not show (an ad) took the input when it was recorded: the scripts get what they got then.
        bool taken = (_file.Frames[_next].MouseBits & ReplayRecorder.TakenByAScreen) != 0;
        if (taken && !World.Input.Consumed) World.Input.Consume();
        else if (!taken && World.Input.Consumed) _tape.Diverge($"frame {_next + 1}: a screen took the input that the game had when recorded");
    }

    void IReplayHook.FrameEnded()
    {
        if (_ended) { _next++; return; }
        _next++;
        if (_tape.Left > 0) _tape.Diverge($"frame {_next}: {_tape.Left} recorded answer(s) were not asked for");
        if (_next % ReplayFile.CheckEvery == 0) Check(_next / ReplayFile.CheckEvery - 1);
        if (AtEnd) CheckFinal();
    }

    bool IReplayHook.SceneStarting(string name)
    {
        if (!_loaded) return true;
        // The recording ended with this scene change: the state is checked here, and the scene stays on screen.
        if (_next == _file.Frames.Count - 1 && !_ended)
        {
            _ended = true;
            if ((_next + 1) % ReplayFile.CheckEvery == 0) Check((_next + 1) / ReplayFile.CheckEvery - 1);
            CheckFinal();
        }
        else if (!_ended) Mismatch($"frame {_next + 1}: the scene changed to \"{name}\" before the recording's end");
        return false;
    }

    void Check(int i)
    {
        if (i < 0 || i >= _file.Checks.Count) return;
        if (ReplayHash.State(World) != _file.Checks[i]) Mismatch($"frame {(i + 1) * ReplayFile.CheckEvery}: the state differs from the recording");
    }

    void CheckFinal()
    {
        if (ReplayHash.State(World) != _file.FinalHash) Mismatch("the end state differs from the recording");
    }

    void Mismatch(string why)
    {
        if (Diverged != null) return;
        Diverged = why;
        World.Log.Warning("replay: " + why);
    }

    /// <summary>The result shown at the end: the recorded one.</summary>
    public string Result => _file.Result;
}
