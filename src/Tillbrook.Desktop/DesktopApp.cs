using System.Diagnostics;
using Raylib_cs;
using Tillbrook.Desktop.Platform;
using Tillbrook.Host;

namespace Tillbrook.Desktop;

/// <summary>The desktop program: command line, data folder, window, and the frame loop.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        var cl = CommandLine.Parse(args, out var error);
        if (error != null) { Console.Error.WriteLine("tillbrook: " + error); return 64; }
        if (cl.Help) { Console.WriteLine(CommandLine.Usage); return 0; }
        if (!DisplayCheck.HasDisplay()) { Console.Error.WriteLine(DisplayCheck.NoDisplayMessage); return 2; }

        var dataDir = DataFolder.Resolve(cl.DataDir);
        Directory.CreateDirectory(dataDir);
        var screenshot = cl.Screenshot is { } s ? Path.GetFullPath(s) : null;

        var log = new Log();
        using var logFile = new StreamWriter(Path.Combine(dataDir, "tillbrook.log"), append: false);
        log.AddSink(new TextLogSink(logFile));
        log.AddSink(cl.Verbose ? new TextLogSink(Console.Out) : new TextLogSink(Console.Error, LogLevel.Warning));

        ContentLibrary content;
        try { content = new ContentLibrary(ContentLibrary.FindRoot(), ContentLibrary.DefaultScriptAssemblies()); }
        catch (Exception e) when (e is ContentException or DirectoryNotFoundException)
        {
            log.Error(e.Message);
            return FatalScreen.Show(e.Message, screenshot, cl.Frames);
        }

        var store = new ProgressStore(Path.Combine(dataDir, "progress.store"), w => log.Warning(w));
        var world = new World(content, store, new RandomSource(cl.Seed ?? Environment.TickCount), log);
        // The window library saves its own F12 screenshots in the working folder: make that the data folder.
        Environment.CurrentDirectory = dataDir;
        return new Session(world, content, log, cl, screenshot).Run();
    }

    sealed class Session
    {
        readonly World _world;
        readonly ContentLibrary _content;
        readonly Log _log;
        readonly CommandLine _cl;
        readonly string? _screenshot;
        RaylibRenderer _renderer = null!;
        RaylibAudio? _audio;
        bool _shotTaken;
        string? _pendingShot;
        long _frames;

        public Session(World world, ContentLibrary content, Log log, CommandLine cl, string? screenshot)
        {
            _world = world; _content = content; _log = log; _cl = cl; _screenshot = screenshot;
        }

        public int Run()
        {
            // The first scene is built before the window opens so that its pictures are painted (or read from the
            // cache) on worker threads while the window, the font and the sound device open.
            var baker = new AssetBaker(_content.Assets, _log, Path.Combine(Environment.CurrentDirectory, "cache", "pictures"));
            ThreadPool.QueueUserWorkItem(_ => baker.PruneCache(_content.Assets));
            var first = _cl.Scene ?? (_content.SceneNames.Count > 0 ? _content.SceneNames[0] : "Launcher");
            _world.Scenes.LoadNow(first);
            baker.StartBackground(_world.Index.Renderers.Select(r => r.SharedMaterial?.MainTexture).OfType<Texture>());
            Mark("first scene loaded");

            Raylib.SetTraceLogLevel(_cl.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            Raylib.InitWindow(1280, 720, "Tillbrook");
            Raylib.SetWindowMinSize(640, 360);
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            Mark("window open");
            _renderer = new RaylibRenderer(baker, _log);
            Mark("renderer ready");
            _audio = RaylibAudio.TryOpen(baker, _log);
            Mark("audio ready");
            using var input = new RaylibInput();
            if (!input.RawClicks) _log.Info("raw X input is not available: clicks are read per frame");
            _world.Audio.Backend = _audio;
            _world.InputSource = input;
            _world.Draw = Draw;
            _world.Scenes.SceneLoaded += _ => Preload();
            Preload();
            Mark("first scene's pictures ready");

            while (!Raylib.WindowShouldClose() && !_world.Scenes.QuitRequested)
            {
                _world.RunFrame(Raylib.GetFrameTime());
                WindowKeys(_world.Input);
                _audio?.Update();
                if (_frames == 1)
                    _log.Info(Format.Invariant($"first frame drawn {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start"));
                if (_cl.Frames is int n && _frames >= n) break;
            }
            if (_screenshot != null && !_shotTaken) Draw(_world);

            _world.Store.Save();
            _log.Info("quit");
            _renderer.Dispose();
            _audio?.Dispose();
            Raylib.CloseWindow();
            return 0;
        }

        void Mark(string what) => _log.Info(Format.Invariant($"start-up: {what} at {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));

        void Preload()
        {
            _renderer.Preload(_world);
            _audio?.Preload(_world.Index.Objects.SelectMany(o => o.Components).OfType<AudioSource>().Select(a => a.Clip).OfType<SoundClip>().Distinct());
        }

        /// <summary>The window's own keys, read from the frame's input so that a quick press is never missed.</summary>
        void WindowKeys(InputState input)
        {
            if (input.GetKeyDown(Key.F12)) _pendingShot = Path.Combine(Environment.CurrentDirectory, NextShotName());
            bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt) || input.GetKeyDown(Key.LeftAlt) || input.GetKeyDown(Key.RightAlt);
            if (input.GetKeyDown(Key.F11) || (alt && input.GetKeyDown(Key.Enter)))
                Raylib.ToggleBorderlessWindowed();
        }

        void Draw(World w)
        {
            _frames++;
            Raylib.BeginDrawing();
            _renderer.Draw(w);
            if (_pendingShot != null)
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreen(_pendingShot);
                _pendingShot = null;
            }
            bool last = _cl.Frames is int n && _frames >= n;
            if (_screenshot != null && (last || _world.Scenes.QuitRequested || Raylib.WindowShouldClose()))
            {
                Rlgl.DrawRenderBatchActive();
                SaveScreen(_screenshot);
                _shotTaken = true;
            }
            Raylib.EndDrawing();
        }

        static string NextShotName()
        {
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            var name = $"tillbrook-{stamp}.png";
            for (int i = 2; File.Exists(name); i++) name = $"tillbrook-{stamp}-{i}.png";
            return name;
        }

        void SaveScreen(string path)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, path);
            Raylib.UnloadImage(img);
            if (ok) _log.Info($"screenshot saved: {path}");
            else _log.Error($"could not save the screenshot at {path}");
        }
    }
}
