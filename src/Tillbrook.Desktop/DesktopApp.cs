using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tillbrook.Desktop.Art;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop;

/// <summary>The desktop program: command line, data folder, window, and the frame loop.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        NativeHeap.Apply();
        var cl = CommandLine.Parse(args, out var error);
        if (error != null) { Console.Error.WriteLine("tillbrook: " + error); return CommandLine.Exit.Usage; }
        if (cl.Version) { Console.WriteLine(AppVersion.Line); return CommandLine.Exit.Ok; }
        if (cl.Help || cl.Scene != null)
        {
            // Only the scene list is read here; a broken content folder is shown in the window as usual.
            IReadOnlyList<string>? scenes = null;
            string? why = null;
            try { scenes = ContentLibrary.ReadSceneNames(ContentLibrary.FindRoot()); }
            catch (Exception e) when (e is ContentException or DirectoryNotFoundException) { why = e.Message; }
            if (cl.Help) { Console.WriteLine(CommandLine.HelpText(scenes, why)); return CommandLine.Exit.Ok; }
            if (scenes != null && CommandLine.SceneError(cl.Scene!, scenes) is { } sceneError)
            {
                Console.Error.WriteLine("tillbrook: " + sceneError);
                return CommandLine.Exit.Usage;
            }
        }
        // A replay to watch is read and checked against the content first: one that cannot be played is one line.
        ReplayFile? replay = null;
        ContentLibrary? replayContent = null;
        if (cl.Replay is { } replayPath)
        {
            try
            {
                replay = ReplayFolder.Read(Path.GetFullPath(replayPath));
                replayContent = new ContentLibrary(ContentLibrary.FindRoot(), Tillbrook.Game.GameScripts.Assemblies);
                if (!ReplayHash.Content(replayContent).AsSpan().SequenceEqual(replay.ContentHash))
                    throw new ReplayFormatException("recorded with other level data (another version of the levels)");
            }
            catch (Exception e) when (e is ReplayFormatException or ContentException or DirectoryNotFoundException)
            {
                Console.Error.WriteLine($"tillbrook: cannot play the replay \"{replayPath}\": {e.Message}");
                return CommandLine.Exit.ReplayRefused;
            }
        }
        if (!DisplayCheck.HasDisplay()) { Console.Error.WriteLine(DisplayCheck.NoDisplayMessage); return CommandLine.Exit.NoDisplay; }

        // The data folder is checked and locked before anything is written in it, so that a second copy
        // of the program stops here instead of overwriting the first one's log and progress.
        string dataDir;
        DataFolderLock folderLock;
        try
        {
            dataDir = DataFolder.Resolve(cl.DataDir);
            folderLock = DataFolderLock.Acquire(dataDir);
        }
        catch (DataFolderException e)
        {
            Console.Error.WriteLine(DataFolder.Explain(e));
            return DataFolder.ExitCode(e);
        }
        using var heldFolder = folderLock;
        var screenshot = cl.Screenshot is { } s ? Path.GetFullPath(s) : null;
        // The window library resolves its own file names in the working folder: make that the data folder.
        Environment.CurrentDirectory = dataDir;

        var log = new Log();
        using var fileSink = OpenLogFile(Path.Combine(dataDir, "tillbrook.log"));
        if (fileSink != null) log.AddSink(fileSink);
        log.Info($"{AppVersion.Line} ({(System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported ? ".NET " + Environment.Version : "native")}, {System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier})");

        // The store is read before the window opens: one written by a newer version stops the program with
        // one line, and is left as it is. Its other start-up warnings reach the console once that is added.
        List<string>? early = new();
        var store = new ProgressStore(Path.Combine(dataDir, "progress.store"), w => { if (early != null) early.Add(w); else log.Warning(w); });
        early.ForEach(log.Warning);
        if (!store.CanSave)
        {
            Console.Error.WriteLine($"tillbrook: the progress in \"{store.NewerCopy ?? store.FilePath}\" was saved by a newer version of Tillbrook that this one cannot read, and is left untouched: start the newer version, or choose another folder with --data-dir DIR to play with separate progress");
            return CommandLine.Exit.StoreFromNewerVersion;
        }
        var consoleSink = cl.Verbose ? new TextLogSink(Console.Out) : new TextLogSink(Console.Error, LogLevel.Warning);
        foreach (var w in early) consoleSink.Write(LogLevel.Warning, w);
        early = null;
        log.AddSink(new LockedSink(consoleSink));
        return new Session(log, cl, dataDir, screenshot, store) { Replay = replay, ReplayContent = replayContent }.Run();
    }

    /// <summary>The log file, or null (said in one line) when it cannot be made: the game runs without it.</summary>
    static FileLogSink? OpenLogFile(string path)
    {
        try { return FileLogSink.Create(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tillbrook: the log file \"{path}\" cannot be made ({e.Message}): the game runs without a log file; rename or remove what is in its way");
            return null;
        }
    }

    /// <summary>Log lines may come from the start-up worker and the window's thread at once.</summary>
    sealed class LockedSink(ILogSink inner) : ILogSink
    {
        public void Write(LogLevel level, string message) { lock (this) inner.Write(level, message); }
    }

    /// <summary>What the start-up worker builds while the window opens.</summary>
    sealed record Loaded(World World, ContentLibrary Content, AssetBaker Baker);

    sealed class Session
    {
        /// <summary>The most play one frame counts for with --steady: a frame of a 60 Hz screen.</summary>
        const float SteadyFrameTime = 1f / 60;

        readonly Log _log;
        readonly CommandLine _cl;
        readonly string _dataDir;
        readonly string? _screenshot;
        readonly ProgressStore _store;
        World _world = null!;
        RaylibRenderer _renderer = null!;
        RaylibAudio? _audio;
        readonly FrameCapture _capture = new();
        bool _shotTaken;
        bool _shotFailed;
        bool _startSceneFailed;
        string? _pendingShot;
        long _frames;
        volatile int _stopSignal;
        volatile bool _playing;

        public Session(Log log, CommandLine cl, string dataDir, string? screenshot, ProgressStore store)
        {
            _log = log; _cl = cl; _dataDir = dataDir; _screenshot = screenshot; _store = store;
            _platform = MakePlatform();
        }

        readonly HostPlatform _platform;

        /// <summary>The recording to watch instead of playing (--replay), with the content it was checked against.</summary>
        public ReplayFile? Replay { get; init; }
        public ContentLibrary? ReplayContent { get; init; }

        ReplayRecorder? _recorder;
        ReplayFolder _replays = null!;
        ReplayFile? _lastRecording;
        ReplayViewer? _viewer;
        string? _returnScene;
        World? _live;
        readonly InputState _controls = new();
        readonly Screen _window = new();

        public int Run()
        {
            // The content, the progress store and the first scene are read, and the first scene's pictures and the
            // type face are made, on worker threads while the window opens on this one.
            var fontCache = DataFolder.PictureCache(_cl.DataDir, _dataDir);
            void FontWarning(string w) { lock (_log) _log.Warning(w); }
            // The window opens 720 pixels high (or fills the screen): the type face and the pictures are made for
            // that, and made again if the window turns out otherwise.
            float pictureScale = PictureScale.ForWindow(_gameSettings.Fullscreen ? int.MaxValue : PictureScale.SmallWindow);
            var font = FontFace.PrepareAsync(fontCache, FontWarning, FontFace.SizeFor(pictureScale));
            var loading = Task.Run(Load);
            Mark("opening the window");
            // A request to stop from outside (kill, Ctrl+C in the terminal) ends the game as closing its window does.
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
            using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

            // The window library's own lines only with --verbose: the program reports what matters (one line for no sound device) itself.
            WindowLibraryLog.Install(_cl.Verbose);
            LibraryFileSaves.Install();
            Raylib.SetConfigFlags(GraphicsInfo.WindowFlags());
            Raylib.InitWindow(1280, 720, "Tillbrook");
            if (!Raylib.IsWindowReady())
            {
                // Drawing into a window that did not open crashes the window library: try a fresh start, or stop
                // (with the no-display exit code) after the last try.
                WindowLibraryLog.StartAgain();
                return CommandLine.Exit.NoDisplay;
            }
            WindowLibraryLog.WindowOpened();
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            // The loop holds its own rate (FramePacer), so that it knows each frame's work time.
            Raylib.SetTargetFPS(0);
            Mark("window open");
            // A plain first frame at once, in the launcher's sky colour, so the window shows something as soon as
            // it is on screen; the scene, its pictures and the type face follow when the workers have made them.
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(0x4C, 0x9F, 0xDF, 0xFF));
            Raylib.EndDrawing();
            Mark("plain first frame shown");

            Loaded loaded;
            try { loaded = loading.GetAwaiter().GetResult(); }
            catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
            {
                _log.Error(e.Message);
                return FatalScreen.Show(e.Message, _screenshot, _cl.Frames);
            }
            _world = loaded.World;
            var baker = loaded.Baker;
            Mark("first scene loaded");

            _renderer = new RaylibRenderer(baker, font, _log, size => FontFace.Prepare(fontCache, FontWarning, size));
            _audio = RaylibAudio.TryOpen(baker, _log, quiet: !_cl.Verbose);
            using var input = new RaylibInput();
            using var screenSaver = ScreenSaver.TryOpen();
            if (!input.RawClicks) _log.Info("raw X input is not available: clicks are read per frame");
            input.PadChanged += on => _log.Info(on ? "gamepad connected: " + Raylib.GetGamepadName_(0) : "gamepad disconnected");
            _platform.Audio = _audio;
            _platform.Input = input;
            _platform.Draw = Draw;
            _platform.TextMeasure = _renderer;
            if (Replay != null)
            {
                _viewer = new ReplayViewer(Replay, ReplayContent!, _log, new HostPlatform { Audio = _audio, TextMeasure = _renderer }, (w, _) => { _audio?.StopAll(); PreloadFor(w); }, _gameSettings);
                _world = _viewer.World;
            }
            else
            {
                _live = _world;
                _world.Scenes.SceneLoaded += _ => Preload();
            }
            Preload();
            Mark("first scene's pictures ready");
            ApplyWindowSettings();

            _playing = true;
            while (!Raylib.WindowShouldClose() && !(_live?.Scenes.QuitRequested ?? false) && _stopSignal == 0)
            {
                if (_viewer != null)
                {
                    if (!WatchFrame(input)) break;
                }
                else
                {
                    _world.RunFrame(Raylib.GetFrameTime());
                    WindowKeys(_world.Input);
                    KeepSettings();
                    if (_world.Replays.Take() is { } watch) StartWatching(watch);
                }
                screenSaver?.Tick(_world.Clock.RealTime, _world.Screen.NeverSleep);
                _audio?.Update();
                if (_frames == 1)
                {
                    Mark("first frame drawn");
                    baker.StartRest();
                    ThreadPool.QueueUserWorkItem(_ => baker.PruneCache(_world.Content.Assets));
                }
                if (_cl.Frames is int n && _frames >= n) break;
            }
            if (_stopSignal != 0) _log.Info($"stopping: {(PosixSignal)_stopSignal} received");
            if (_screenshot != null && !_shotTaken) Draw(_world);

            // The battle or level being played when the window closes is kept, marked as left if it was not over.
            _recorder?.Finish();
            // Recordings are written off the frame: the program ends once they are on disk.
            if (_replays != null && !_replays.WaitForWrites(ReplayFolder.WriteWait))
                _log.Warning("replay: a recording was still being written when the program ended");
            // A save that failed has been reported in the log; the exit code says so too. A playback saves nothing.
            bool saveFailed = _live != null && !_live.Store.SaveAtExit();
            _log.Info(_pacer.Summary());
            _log.Info("quit");
            _renderer.Dispose();
            _audio?.Dispose();
            Raylib.CloseWindow();
            if (saveFailed)
            {
                Console.Error.WriteLine($"tillbrook: the progress could not be saved in {_dataDir} (see tillbrook.log there)");
                return CommandLine.Exit.SaveFailed;
            }
            if (_shotFailed) return CommandLine.Exit.ScreenshotNotWritten;
            return _startSceneFailed ? CommandLine.Exit.ContentBroken : CommandLine.Exit.Ok;
        }

        // Once the game runs, the frame under way is finished and the game ends with its last save, as when the
        // window is closed (a request that comes while it is already ending lets that ending finish). Before the game
        // runs (nothing changed yet), or when a second request comes because the ending hangs, the system's default
        // ends the process.
        void OnStopSignal(PosixSignalContext context)
        {
            if (!_playing || _stopSignal != 0) return;
            context.Cancel = true;
            _stopSignal = (int)context.Signal;
        }

        Loaded Load()
        {
            var content = new ContentLibrary(ContentLibrary.FindRoot(), Tillbrook.Game.GameScripts.Assemblies);
            var world = new World(content, _store, new RandomSource(_cl.Seed ?? Environment.TickCount), _log, _platform);
            world.Settings.CopyFrom(_gameSettings);
            if (_cl.Steady) world.Clock.MaximumFrameTime = SteadyFrameTime;
            _replays = new ReplayFolder(_dataDir, _log);
            world.Replays.Folder = _replays;
            // Every battle and farm level is recorded while it is played (not while a recording is watched).
            if (Replay == null)
                _recorder = new ReplayRecorder(world, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf,
                    f => { _lastRecording = f; _replays.SaveInBackground(f); });
            var baker = new AssetBaker(content.Assets, _log, DataFolder.PictureCache(_cl.DataDir, _dataDir))
            {
                Scale = PictureScale.ForWindow(_gameSettings.Fullscreen ? int.MaxValue : PictureScale.SmallWindow),
            };
            // The program opens on the launcher wherever it stands in the scene list (the list starts with the
            // strategy menus, which take the menu music by their place in it).
            var first = _cl.Scene ?? (content.HasScene("Launcher") || content.SceneNames.Count == 0 ? "Launcher" : content.SceneNames[0]);
            if (Replay == null) world.Scenes.LoadNow(first);
            _startSceneFailed = world.Scenes.LastError != null;
            var assets = SceneAssets.Of(world);
            baker.Prepare(assets.Textures.Where(t => !assets.Unseen.Contains(t)));
            return new Loaded(world, content, baker);
        }

        /// <summary>
        /// The machine's parts the world uses, in one object. The window's parts (input, drawing, sound) join it
        /// once the window is open, before the first frame.
        /// </summary>
        /// <summary>The player's choices read from the settings file, handed to the world once it is made.</summary>
        readonly GameSettings _gameSettings = new();

        HostPlatform MakePlatform()
        {
            var settings = new ServiceSettings();
            SettingsFile.Apply(_dataDir, settings, _gameSettings, _log);
            if (_cl.NoAds) { settings.AdsEnabled = false; settings.AdsForcedOff = true; }
            settings.DevKeys = _cl.Dev;
            if (!settings.AdsEnabled) _log.Info("ads are off: no ad ready, platform not supported");
            var notices = new Notices();
            var opener = new SystemOpener(_log, notices);
            var platform = new HostPlatform
            {
                Settings = settings,
                DataFolder = _dataDir,
                Version = AppVersion.Text,
                UrlOpener = opener,
                FileManager = opener,
                Clipboard = new DesktopClipboard(),
                ScreenCapture = _capture,
                Notices = notices,
            };
            // There is no ad network on a desktop: the application's own ads stand in for it.
            Tillbrook.Game.Services.HouseAds.Install(platform);
            return platform;
        }

        void Mark(string what) => _log.Info(Format.Invariant($"start-up: {what} {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start"));

        void Preload() => PreloadFor(_world);

        void PreloadFor(World world)
        {
            _renderer.Preload(world);
            _audio?.Preload(SceneAssets.Of(world).Sounds);
            NativeHeap.Trim();
        }

        /// <summary>A game's "watch replay": the recording (the scene just played, or a kept file) plays in the window.</summary>
        void StartWatching(WatchRequest request)
        {
            ReplayFile? file = null;
            try
            {
                if (request.Path == null)
                {
                    _lastRecording = null;
                    _recorder?.Finish();
                    file = _lastRecording;
                }
                else file = ReplayFolder.Read(request.Path);
                if (file == null) return;
                _audio?.StopAll();
                _viewer = new ReplayViewer(file, _live!.Content, _log, new HostPlatform { Audio = _audio, TextMeasure = _renderer }, (w, _) => { _audio?.StopAll(); PreloadFor(w); }, _live.Settings);
            }
            catch (ReplayFormatException e)
            {
                _log.Warning($"replay: cannot play {request.Path}: {e.Message}");
                _platform.Notices.Show("Cannot play this replay: " + e.Message);
                return;
            }
            _returnScene = request.ReturnScene;
            _world = _viewer.World;
            PreloadFor(_world);
        }

        /// <summary>One window frame of watching; false once a watched --replay is over.</summary>
        bool WatchFrame(RaylibInput input)
        {
            _controls.BeginFrame();
            input.Poll(_controls, _window);
            _viewer!.Update(_controls, _window, Raylib.GetFrameTime());
            Raylib.SetMasterVolume(_viewer.Audible ? 1f : 0f);
            _world = _viewer.World;
            Draw(_world);
            WindowKeys(_controls);
            if (!_viewer.Done) return true;
            if (_live == null) return false;
            // Back to the game: its scene is built afresh, so nothing the playback's scripts left behind stays.
            _audio?.StopAll();
            Raylib.SetMasterVolume(1f);
            _viewer = null;
            _world = _live;
            _world.Scenes.LoadNow(_returnScene ?? "Launcher");
            return true;
        }

        /// <summary>The window's own keys, read from the frame's input so that a quick press is never missed.</summary>
        void WindowKeys(InputState input)
        {
            if (input.GetKeyDown(Key.F12)) _pendingShot = Path.Combine(_dataDir, NextShotName());
            if (input.FullscreenToggled)
            {
                _world.Settings.Fullscreen = !_world.Settings.Fullscreen;
                _world.Settings.Changed();
            }
        }

        bool _fullscreen;
        FrameCap? _cap;
        int _settingsVersion = -1;

        /// <summary>Applies a changed setting to the window and writes the settings file.</summary>
        void KeepSettings()
        {
            var settings = _world.Settings;
            if (settings.Version == _settingsVersion) return;
            _settingsVersion = settings.Version;
            ApplyWindowSettings();
            if (settings.Dirty)
            {
                settings.Dirty = false;
                SettingsFile.Save(_dataDir, _world.Services.Settings, settings, _log);
            }
        }

        void ApplyWindowSettings()
        {
            var settings = _world.Settings;
            if (settings.Fullscreen != _fullscreen)
            {
                _fullscreen = settings.Fullscreen;
                Raylib.ToggleBorderlessWindowed();
                _log.Info(_fullscreen ? "window: fullscreen" : "window: windowed");
            }
            if (settings.FrameCap != _cap)
            {
                _cap = settings.FrameCap;
                int fps = _cap switch
                {
                    FrameCap.Off => 0,
                    FrameCap.Monitor => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is > 0 and var r ? r : 60,
                    _ => 60,
                };
                _pacer.SetRate(fps);
                _log.Info(fps == 0 ? "frame cap: off" : Format.Invariant($"frame cap: {fps} frames a second"));
            }
        }

        readonly FramePacer _pacer = new(60);

        void Draw(World w)
        {
            _frames++;
            Raylib.BeginDrawing();
            _renderer.Draw(w);
            while (_capture.Next() is { } capture)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreen(capture);
            }
            if (_pendingShot != null)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreen(_pendingShot);
                _pendingShot = null;
            }
            bool last = _cl.Frames is int n && _frames >= n;
            if (_screenshot != null && (last || (_live?.Scenes.QuitRequested ?? false) || Raylib.WindowShouldClose()))
            {
                Rlgl.DrawRenderBatchActive();
                _shotFailed = !SaveScreen(_screenshot);
                _shotTaken = true;
            }
            // The replay's controls are drawn over the frame after any screenshot of it, which shows the game alone.
            _viewer?.DrawOverlay(_window);
            _pacer.BeforeSwap();
            Raylib.EndDrawing();
            _pacer.AfterSwap();
        }

        /// <summary>What the window shows, as a PNG (compressed for speed: it is taken in the middle of a frame).</summary>
        static unsafe byte[] ScreenPng()
        {
            var img = Raylib.LoadImageFromScreen();
            try
            {
                var rgba = new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4).ToArray();
                return PngWriter.Encode(img.Width, img.Height, rgba, System.IO.Compression.CompressionLevel.Fastest);
            }
            finally { Raylib.UnloadImage(img); }
        }

        string NextShotName()
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var name = $"tillbrook-{stamp}.png";
            for (int i = 2; File.Exists(Path.Combine(_dataDir, name)); i++) name = $"tillbrook-{stamp}-{i}.png";
            return name;
        }

        bool SaveScreen(string path) => FrameCapture.SaveFile(path, ScreenPng(), _log);
    }
}
