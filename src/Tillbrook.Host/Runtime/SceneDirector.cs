namespace Tillbrook.Host;

/// <summary>A scene being loaded in the background; it replaces the active scene when ready.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }
    /// <summary>The scene being loaded.</summary>
    public string SceneName { get; }
    /// <summary>0 to 1; 1 once the new scene is active.</summary>
    public float Progress { get; internal set; }
    /// <summary>Whether the load has finished.</summary>
    public bool IsDone { get; internal set; }
    internal ISceneRead? Reading;
    internal int Frames;
    /// <summary>The read had finished by the end of an earlier frame, so a whole frame has seen the load at 0.9.</summary>
    internal bool ReadSeen;
}

/// <summary>Loads scenes by name (at the end of the frame, or in the background), knows the active scene, and quits.</summary>
public sealed class SceneDirector
{
    readonly World _world;
    string? _pending;
    SceneLoadOperation? _async;

    internal SceneDirector(World world) { _world = world; }

    /// <summary>The active scene's name.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>The scene that was active before the current one (empty at start; a reload keeps it).</summary>
    public string PreviousSceneName { get; private set; } = "";

    /// <summary>The active scene's position in the application's scene list (−1 when not listed).</summary>
    public int ActiveSceneIndex => _world.Content.SceneIndexOf(ActiveSceneName);

    /// <summary>True once something asked the application to close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The error of the last scene that failed to load, shown on the error screen.</summary>
    public ContentException? LastError { get; private set; }

    /// <summary>Raised after a scene has become active.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Asks for a scene by name; it replaces the active one at the end of this frame.</summary>
    public void LoadScene(string name) { _pending = name; _async = null; }

    /// <summary>Loads a scene by its position in the scene list.</summary>
    public void LoadScene(int index) => LoadScene(_world.Content.SceneNameAt(index));

    /// <summary>
    /// Starts reading a scene in the background. Once read, its progress stands at 0.9 for at least one whole frame
    /// (so a loading bar is drawn full) and the scene becomes active at the end of the next frame.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (_world.Content.HasScene(name)) op.Reading = _world.Platform.SceneReads.Start(_world.Content, name);
        _async = op;
        return op;
    }

    /// <summary>Asks the program to close after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Loads a scene now (start-up and tests); errors show the error screen.</summary>
    public void LoadNow(string name)
    {
        _pending = null;
        Switch(name, null);
    }

    internal void ApplyPending()
    {
        if (_async != null)
        {
            var op = _async;
            op.Frames++;
            bool read = op.Reading == null || _world.Platform.SceneReads.IsReady(op.Reading, _world.Clock.FrameCount);
            op.Progress = read ? 0.9f : MathF.Min(0.85f, op.Frames * 0.1f);
            bool seen = op.ReadSeen;
            op.ReadSeen = read;
            if (seen && op.Frames >= 2)
            {
                _async = null;
                SceneFile? file = null;
                ContentException? error = null;
                try { file = op.Reading?.Result(); }
                catch (ContentException e) { error = e; }
                if (error != null) ShowError(error);
                else Switch(op.SceneName, file);
                op.Progress = 1f;
                op.IsDone = true;
            }
        }
        if (_pending != null)
        {
            var name = _pending;
            _pending = null;
            Switch(name, null);
        }
    }

    void Switch(string name, SceneFile? preRead)
    {
        if (_world.ReplayHook is { } replay && !replay.SceneStarting(name)) return;
        _world.Audio.StopAllOnSceneChange();
        _world.ClearScene();
        try
        {
            var file = preRead ?? _world.Content.ReadScene(name);
            if (ActiveSceneName.Length > 0 && ActiveSceneName != name) PreviousSceneName = ActiveSceneName;
            ActiveSceneName = name;
            LastError = null;
            _world.Clock.SceneLoaded();
            SceneBuilder.Build(_world, file);
            _world.Log.Info($"scene \"{name}\" loaded");
            SceneLoaded?.Invoke(name);
        }
        catch (ContentException e)
        {
            _world.ClearScene();
            ShowError(e);
        }
    }

    void ShowError(ContentException e)
    {
        LastError = e;
        _world.Log.Error(e.Message);
        _world.ClearScene();
        ActiveSceneName = ErrorScreen.SceneName;
        ErrorScreen.Build(_world, e.Message);
        SceneLoaded?.Invoke(ErrorScreen.SceneName);
    }
}
