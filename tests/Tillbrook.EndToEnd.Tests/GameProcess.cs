using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>
/// The real program in a real window (under Xvfb in CI) with a private data folder, driven with xdotool.
/// </summary>
public sealed class GameProcess : IDisposable
{
    Process _process;
    readonly ProcessStartInfo _start;
    readonly List<string> _output = new();
    static int _shots;

    GameProcess(ProcessStartInfo start, string dataDir)
    {
        _start = start;
        DataDir = dataDir;
        _process = Launch();
    }

    public string DataDir { get; }
    public string LogPath => Path.Combine(DataDir, "tillbrook.log");
    public string? WindowId { get; private set; }

    /// <summary>True when the tests can open a window here.</summary>
    public static bool CanRun =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && Which("xdotool") != null;

    public static string SkipReason => "needs a display and xdotool (run under xvfb-run, as .ci/run does)";

    /// <summary>The built program beside the tests.</summary>
    public static string ProgramPath
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            var exe = Path.Combine(dir, OperatingSystem.IsWindows() ? "Tillbrook.exe" : "Tillbrook");
            if (File.Exists(exe)) return exe;
            throw new FileNotFoundException("the program is not built beside the tests", exe);
        }
    }

    public static GameProcess Start(string args, string? dataDir = null, IDictionary<string, string>? env = null)
    {
        dataDir ??= Path.Combine(Path.GetTempPath(), "tillbrook-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        var programArgs = $"--data-dir \"{dataDir}\" --verbose {args}";
        // A job started in the background (a script's "&", nohup, some CI runners) hands its children Ctrl+C's
        // signal ignored, and the program rightly leaves an ignored signal alone: it is started here with the stop
        // signals as a terminal gives them to the program in front, so a test sending one sees what a player would.
        // env replaces itself with the program, so the process id stays the program's.
        var psi = OperatingSystem.IsLinux() && Which("env") is { } envTool
            ? new ProcessStartInfo(envTool, $"--default-signal=INT,QUIT \"{ProgramPath}\" {programArgs}")
            : new ProcessStartInfo(ProgramPath, programArgs);
        psi.RedirectStandardOutput = psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (env != null) foreach (var (k, v) in env) psi.Environment[k] = v;
        return new GameProcess(psi, dataDir);
    }

    Process Launch()
    {
        var p = Process.Start(_start)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_output) _output.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // On a busy machine the X server now and then refuses the window library's connection although it has just
    // accepted the program's own display check; the window library then crashes inside its set-up. That says
    // nothing about the program, so such a start is tried again (twice at most) before a test may fail. Under heavy
    // load the crash can also come as an abort (exit 134) inside the window library's set-up, before it says more
    // than that it is starting; a start that fails that way every time still fails the test.
    bool StartFailedOnTheDisplay() =>
        _process.HasExited && !Output.Contains("first frame drawn", StringComparison.Ordinal)
        && (Output.Contains("GLFW: Failed to initialize GLFW", StringComparison.Ordinal)
            || (_process.ExitCode == 134 && Output.Contains("Platform backend: DESKTOP (GLFW)", StringComparison.Ordinal)
                && !Output.Contains("DISPLAY: Device initialized successfully", StringComparison.Ordinal)));

    public string Output { get { lock (_output) return string.Join('\n', _output); } }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public bool WaitForExit(int ms) => _process.WaitForExit(ms);

    /// <summary>Sends the program a signal by its name ("TERM", "INT"), as kill or a terminal's Ctrl+C does.</summary>
    public void Signal(string name) => Run("kill", $"-{name} {_process.Id}");

    /// <summary>How many lines of the program's output contain the text.</summary>
    public int Count(string text)
    {
        lock (_output) return _output.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Waits until <paramref name="times"/> lines of the program's output (in all) contain the text.</summary>
    public void WaitForLog(string text, int timeoutMs = 20000, int times = 1) =>
        WaitUntil(() => Count(text) >= times, times == 1 ? $"\"{text}\"" : $"\"{text}\" {times} times", timeoutMs);

    /// <summary>Waits until the scene's load has been logged <paramref name="times"/> times in all.</summary>
    public void WaitForScene(string scene, int times = 1, int timeoutMs = 20000) =>
        WaitForLog($"scene \"{scene}\" loaded", timeoutMs, times);

    /// <summary>Waits until <paramref name="condition"/> holds, looking every few milliseconds.</summary>
    public void WaitUntil(Func<bool> condition, string what, int timeoutMs = 20000)
    {
        var sw = Stopwatch.StartNew();
        while (!condition())
        {
            if (_process.HasExited && !condition())
                throw new InvalidOperationException($"the program exited ({_process.ExitCode}) before {what}:\n{Output}");
            if (sw.ElapsedMilliseconds > timeoutMs) throw new TimeoutException($"no {what} within {timeoutMs} ms:\n{Output}");
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Takes screenshots until one satisfies <paramref name="condition"/> and returns it; the last one taken is
    /// given to <paramref name="fail"/>'s message when none does within the time.
    /// </summary>
    public PngImage WaitForScreen(Func<PngImage, bool> condition, Func<PngImage, string> fail, int timeoutMs = 10000)
    {
        var sw = Stopwatch.StartNew();
        while (true)
        {
            var shot = Screenshot();
            if (condition(shot)) return shot;
            if (sw.ElapsedMilliseconds > timeoutMs) throw new Xunit.Sdk.XunitException(fail(shot));
        }
    }

    /// <summary>
    /// Returns once the program has drawn a frame after everything sent to it so far: the window's events arrive in
    /// order, so a screenshot asked for now is taken in a frame that has read them all.
    /// </summary>
    public void Seen() => Screenshot();

    /// <summary>
    /// Takes screenshots until two one after another look the same in a region (whatever was moving there, a panel
    /// sliding away or a fade, has come to rest) and returns the second.
    /// </summary>
    public PngImage WaitForStill(int x0, int y0, int w, int h, int timeoutMs = 10000)
    {
        var last = Screenshot();
        return WaitForScreen(shot =>
        {
            bool still = last.DifferenceFrom(shot, x0, y0, w, h) == 0;
            last = shot;
            return still;
        }, _ => $"the region {x0},{y0} {w}x{h} never came to rest", timeoutMs);
    }

    /// <summary>
    /// Acts (a click, a key) until the program logs <paramref name="line"/> once more than before: a screen that
    /// takes input only a moment after it opens ignores what came earlier, and that moment of game time can take
    /// longer on a busy machine's wall clock. Each try waits a while for its answer before the next.
    /// </summary>
    public void RepeatUntil(Action act, string line, int tries = 6, int answerMs = 5000)
    {
        int before = Count(line);
        for (int i = 0; i < tries; i++)
        {
            act();
            var sw = Stopwatch.StartNew();
            while (sw.ElapsedMilliseconds < answerMs)
            {
                if (Count(line) > before) return;
                if (_process.HasExited) throw new InvalidOperationException($"the program exited ({_process.ExitCode}) before \"{line}\":\n{Output}");
                Thread.Sleep(20);
            }
        }
        throw new TimeoutException($"no new \"{line}\" after {tries} tries:\n{Output}");
    }

    /// <summary>Clicks until the program logs <paramref name="line"/> once more (see <see cref="RepeatUntil"/>).</summary>
    public void ClickUntil(Vector2 at, string line, int tries = 6) => RepeatUntil(() => Click(at), line, tries);

    /// <summary>Holds a key for a few frames until the program logs <paramref name="line"/> once more.</summary>
    public void KeyUntil(string key, string line, int tries = 6) => RepeatUntil(() => HoldKey(key, 0.1), line, tries);

    /// <summary>Waits for the window and remembers its id.</summary>
    public void WaitForWindow()
    {
        for (int attempt = 0; ; attempt++)
        {
            try { WaitForFirstFrame(); break; }
            catch (InvalidOperationException) when (attempt < 2 && StartFailedOnTheDisplay())
            {
                _process.Dispose();
                // The failed start's lines go, so that a test counting a line sees only the start that ran.
                lock (_output) _output.Clear();
                Thread.Sleep(500);
                _process = Launch();
            }
        }
        WindowId = Run("xdotool", $"search --sync --onlyvisible --pid {_process.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
    }

    // The program tries the display again by itself when the X server turns its window away (waiting longer each
    // time), and a busy machine makes the first scene's pictures slowly: the wait goes on while the program still
    // reports its start-up, and gives up once it has said nothing for 20 s (or after two minutes in all).
    void WaitForFirstFrame()
    {
        const string line = "first frame drawn";
        int lines = -1;
        var quiet = Stopwatch.StartNew();
        var all = Stopwatch.StartNew();
        while (Count(line) == 0)
        {
            if (_process.HasExited && Count(line) == 0)
                throw new InvalidOperationException($"the program exited ({_process.ExitCode}) before \"{line}\":\n{Output}");
            int now;
            lock (_output) now = _output.Count;
            if (now != lines) { lines = now; quiet.Restart(); }
            if (quiet.ElapsedMilliseconds > 20000 || all.ElapsedMilliseconds > 120000)
                throw new TimeoutException($"no \"{line}\" (the program's start-up went quiet):\n{Output}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Clicks at a window point (pixels from the top-left) with a real press and release.</summary>
    public void Click(Vector2 topLeftPoint)
    {
        var x = ((int)topLeftPoint.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)topLeftPoint.Y).ToString(CultureInfo.InvariantCulture);
        // The pointer rests a moment before the press, as a player's does, so a busy machine draws a frame in between.
        Run("xdotool", $"mousemove --window {WindowId} {x} {y} sleep 0.1 mousedown 1 sleep 0.08 mouseup 1");
    }

    /// <summary>Quick clicks at several window points, one after another in one go, as a player sweeping a field.</summary>
    public void ClickRow(IEnumerable<Vector2> topLeftPoints)
    {
        static string I(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        var clicks = string.Join(" ", topLeftPoints.Select(p =>
            $"mousemove --window {WindowId} {I(p.X)} {I(p.Y)} sleep 0.04 mousedown 1 sleep 0.03 mouseup 1 sleep 0.03"));
        Run("xdotool", clicks);
    }

    /// <summary>Presses the button at one window point, moves to another in a few steps while holding it, and lets go.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        static string I(float v) => ((int)v).ToString(CultureInfo.InvariantCulture);
        var steps = string.Join(" ", Enumerable.Range(1, 4).Select(i =>
        {
            var p = Vector2.Lerp(from, to, i / 4f);
            return $"mousemove --window {WindowId} {I(p.X)} {I(p.Y)} sleep 0.08";
        }));
        Run("xdotool", $"windowfocus --sync {WindowId} mousemove --window {WindowId} {I(from.X)} {I(from.Y)} sleep 0.1 mousedown 1 sleep 0.1 {steps} mouseup 1");
    }

    /// <summary>A click whose press and release arrive together, as a touchpad tap sends them.</summary>
    public void QuickClick(Vector2 topLeftPoint)
    {
        var x = ((int)topLeftPoint.X).ToString(CultureInfo.InvariantCulture);
        var y = ((int)topLeftPoint.Y).ToString(CultureInfo.InvariantCulture);
        Run("xdotool", $"mousemove --window {WindowId} {x} {y} click 1");
    }

    // Keys go to the focused window as real key events (events sent to a window directly are ignored by the program).
    public void HoldKey(string key, double seconds) =>
        Run("xdotool", $"windowfocus --sync {WindowId} keydown {key} sleep {seconds.ToString(CultureInfo.InvariantCulture)} keyup {key}");

    /// <summary>Quick key taps one after another in one go (each held a few frames), as a player stepping a cursor.</summary>
    public void KeyRow(IEnumerable<string> keys, double gap = 0.05) =>
        Run("xdotool", $"windowfocus --sync {WindowId} " + string.Join(" ", keys.Select(k =>
            $"keydown {k} sleep 0.04 keyup {k} sleep {gap.ToString(CultureInfo.InvariantCulture)}")));

    public void PressKey(string key) => Run("xdotool", $"windowfocus --sync {WindowId} key {key}");

    /// <summary>Asks the program for a screenshot (F12) and loads it.</summary>
    public PngImage Screenshot()
    {
        var before = Directory.GetFiles(DataDir, "tillbrook-*.png").Length;
        PressKey("F12");
        var sw = Stopwatch.StartNew();
        while (sw.ElapsedMilliseconds < 15000)
        {
            var files = Directory.GetFiles(DataDir, "tillbrook-*.png").OrderBy(File.GetLastWriteTimeUtc).ToArray();
            // The program writes the picture under another name and renames it: once it shows, it is whole.
            if (files.Length > before)
            {
                // TILLBROOK_E2E_SHOTS=DIR keeps every screenshot the tests take, to look at them afterwards.
                if (Environment.GetEnvironmentVariable("TILLBROOK_E2E_SHOTS") is { Length: > 0 } keep)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(files[^1], Path.Combine(keep, $"{++_shots:00}-{Path.GetFileName(DataDir)}.png"), overwrite: true);
                }
                return PngImage.Load(files[^1]);
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException($"no screenshot appeared in {DataDir} ({string.Join(", ", Directory.GetFiles(DataDir).Select(Path.GetFileName))}; window {WindowId}):\n{Output}");
    }

    /// <summary>Where an object of a scene shows in a 1280 × 720 window (pixels from the top-left).</summary>
    public static Vector2 ScreenPointOf(string scene, string objectName, int width = 1280, int height = 720)
    {
        var host = new TestHost().SetScreen(width, height).LoadScene(scene).Step();
        var p = host.ScreenPointOf(objectName);
        return new Vector2(p.X, height - p.Y);
    }

    public static string Run(string file, string args)
    {
        var psi = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{file} {args} failed ({p.ExitCode}): {err}");
        return output;
    }

    public static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var f = Path.Combine(dir, name);
            if (File.Exists(f)) return f;
        }
        return null;
    }

    public void Dispose()
    {
        try { if (!_process.HasExited) { _process.Kill(entireProcessTree: true); _process.WaitForExit(5000); } } catch (InvalidOperationException) { }
        _process.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
