using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tillbrook.Host;
using Color = Raylib_cs.Color;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// Watching a recording in the window: the playback runs in a world of its own, fed only by the recording; the
/// player's keys and pointer drive the controls. Space pauses, Up and Down set the speed from 0.25× to 8×, Right
/// steps one frame while paused, R (or Backspace) restarts, a click or drag on the bar at the
/// bottom jumps there (re-simulated from the start as fast as the machine allows, with its progress on the bar),
/// Escape ends the watching. A "REPLAY" mark, the time and the speed stay on screen. Sound plays at 1× and up to 2×
/// and is muted above, and while paused.
/// </summary>
public sealed class ReplayViewer
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];

    readonly ReplayFile _file;
    readonly ContentLibrary _content;
    readonly Log _log;
    readonly HostPlatform _platform;
    readonly Action<World, World?> _worldChanged;
    readonly GameSettings? _settings;
    int _speed = 2;
    double _debt;
    int? _seekTo;
    bool _dragging;
    readonly Stopwatch _seekClock = new();
    float _seekFromSeconds;

    /// <summary>Starts the playback; throws <see cref="ReplayFormatException"/> for a recording that cannot be played here.</summary>
    /// <param name="worldChanged">Told of each new playback world (and the one it replaces): the drawing and sound follow it.</param>
    /// <param name="settings">The player's settings the playback's scripts read.</param>
    public ReplayViewer(ReplayFile file, ContentLibrary content, Log log, HostPlatform platform, Action<World, World?> worldChanged, GameSettings? settings = null)
    {
        _settings = settings;
        _file = file;
        _content = content;
        _log = log;
        _platform = platform;
        _worldChanged = worldChanged;
        Player = new ReplayPlayer(file, content, log, platform, settings);
        _platform.Draw = null;
        _log.Info($"replay: watching \"{file.Scene}\" recorded {file.Date:yyyy-MM-dd HH:mm} UTC ({file.Result}, {file.Frames.Count} frames)");
    }

    public ReplayPlayer Player { get; private set; }
    public World World => Player.World;
    public bool Paused { get; private set; }
    public float Speed => Speeds[_speed];
    public bool Seeking => _seekTo != null;

    /// <summary>Escape was pressed: the watching is over.</summary>
    public bool Done { get; private set; }

    /// <summary>Sound is heard: playing at no more than 2× and not paused or catching up.</summary>
    public bool Audible => !Paused && !Seeking && Speed <= 2f;

    /// <summary>One frame of the window: reads the controls and plays as many recorded frames as the speed asks.</summary>
    public void Update(InputState controls, Screen window, float realDelta)
    {
        Controls(controls, window);
        if (_seekTo is int target) { CatchUp(target); return; }
        if (Paused) return;
        _debt += Speed;
        while (_debt >= 1 && !Player.AtEnd)
        {
            _debt -= 1;
            Player.Step();
        }
        if (Player.AtEnd) _debt = 0;
    }

    void Controls(InputState c, Screen window)
    {
        if (c.GetKeyDown(Key.Escape)) Done = true;
        if (c.GetKeyDown(Key.Space)) Paused = !Paused;
        if (c.GetKeyDown(Key.Up)) _speed = Math.Min(_speed + 1, Speeds.Length - 1);
        if (c.GetKeyDown(Key.Down)) _speed = Math.Max(_speed - 1, 0);
        if (Paused && !Seeking && c.GetKeyDown(Key.Right)) Player.Step();
        if (c.GetKeyDown(Key.R) || c.GetKeyDown(Key.Backspace)) SeekTo(0);

        // The bar: a press on it, and a drag that began there, jump to the moment under the pointer.
        var (x, y, w, h) = Bar(window);
        var p = c.MousePosition;
        float top = window.Height - p.Y;
        bool over = p.X >= x - 4 && p.X <= x + w + 4 && top >= y - 10 && top <= y + h + 10;
        if (c.GetMouseButtonDown(0) && over) _dragging = true;
        if (_dragging)
        {
            int frame = (int)MathF.Round(Math.Clamp((p.X - x) / w, 0f, 1f) * _file.Frames.Count);
            if (frame != (_seekTo ?? Player.Frame)) SeekTo(frame);
        }
        // A click (down and up within one frame) jumps once; a held button keeps dragging.
        if (!c.GetMouseButton(0)) _dragging = false;
    }

    /// <summary>Jumps to a recorded frame: back means playing again from the start.</summary>
    public void SeekTo(int frame)
    {
        frame = Math.Clamp(frame, 0, _file.Frames.Count);
        if (frame < Player.Frame)
        {
            var old = Player.World;
            Player = new ReplayPlayer(_file, _content, _log, _platform, _settings);
            _platform.Draw = null;
            _worldChanged(Player.World, old);
        }
        _seekTo = frame;
        _seekFromSeconds = Player.GameSeconds;
        _seekClock.Restart();
        _debt = 0;
    }

    /// <summary>Plays towards the frame asked for, for most of a window frame's time, so that the bar keeps moving.</summary>
    void CatchUp(int target)
    {
        var budget = Stopwatch.StartNew();
        while (Player.Frame < target && budget.Elapsed.TotalMilliseconds < 25) Player.Step();
        if (Player.Frame < target) return;
        _seekTo = null;
        double real = _seekClock.Elapsed.TotalSeconds;
        float game = Player.GameSeconds - _seekFromSeconds;
        if (game > 1f)
            _log.Info(string.Create(CultureInfo.InvariantCulture, $"replay: caught up {game:0.0} game seconds in {real:0.00} s ({game / Math.Max(real, 1e-6):0} game seconds per second)"));
    }

    static (float X, float Y, float W, float H) Bar(Screen window)
    {
        float w = window.Width * 0.6f;
        return ((window.Width - w) / 2f, window.Height - 34f, w, 10f);
    }

    /// <summary>Draws the mark, the time, the speed and the bar over the frame (after any screenshot of it was taken).</summary>
    public void DrawOverlay(Screen window)
    {
        int pad = 14;
        Raylib.DrawRectangle(pad, pad, 126, 34, new Color(200, 30, 40, 230));
        Raylib.DrawText("REPLAY", pad + 12, pad + 7, 22, Color.White);

        // The recording's own time, not the game clock, which stands while a level waits behind its start panel.
        string time = $"{Clock(Player.PlayedSeconds)} / {Clock(Player.RecordedSeconds)}";
        string state = Seeking ? "catching up" : Paused ? "paused" : Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        if (Player.AtEnd) state = "end: " + _file.Result;
        Raylib.DrawRectangle(pad + 134, pad, 330, 34, new Color(0, 0, 0, 170));
        Raylib.DrawText(time + "   " + state, pad + 146, pad + 8, 20, Color.White);

        var (x, y, w, h) = Bar(window);
        Raylib.DrawRectangle((int)x - 6, (int)y - 22, (int)w + 12, (int)h + 32, new Color(0, 0, 0, 150));
        Raylib.DrawRectangle((int)x, (int)y, (int)w, (int)h, new Color(80, 80, 90, 255));
        float done = _file.Frames.Count == 0 ? 1 : (float)Player.Frame / _file.Frames.Count;
        Raylib.DrawRectangle((int)x, (int)y, (int)(w * done), (int)h, new Color(230, 190, 60, 255));
        if (_seekTo is int t)
        {
            float at = (float)t / Math.Max(1, _file.Frames.Count);
            Raylib.DrawRectangle((int)(x + w * at) - 1, (int)y - 4, 3, (int)h + 8, Color.White);
        }
        Raylib.DrawText("Space pause   Up/Down speed   Right step   R restart   Esc leave", (int)x, (int)y - 18, 12, new Color(220, 220, 220, 255));
    }

    static string Clock(double seconds)
    {
        int s = (int)Math.Floor(Math.Max(0, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60:00}:{s % 60:00}");
    }

    /// <summary>The point on the bar of a frame, in window pixels from the top-left (for tests that click it).</summary>
    public static Vector2 BarPoint(Screen window, float fraction)
    {
        var (x, y, w, h) = Bar(window);
        return new Vector2(x + w * fraction, y + h / 2);
    }
}
