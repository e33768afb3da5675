using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tillbrook.Bench;

/// <summary>
/// Figures of the real window, each beside the bare window's in the same run (the machine's load changes from
/// minute to minute): peak memory and the worst 1 % of frame times per scene ("window"), and the time from process
/// start until the first buffer swap the X server sees ("startup", <see cref="FirstSwap"/>). The game is the release
/// build (the native program packaging/build.sh packs, published here); the bare window is a plain console program
/// on the JIT, as a user of the window library would write it. Needs a display (xvfb-run).
/// </summary>
public static partial class WindowBench
{
    static readonly string Root = FindRoot();
    static string Game => Path.Combine(Root, "artifacts/publish/linux-x64/Tillbrook");
    static string Bare => Path.Combine(Root, "bench/BareWindow/bin/Release/net10.0/BareWindow");

    /// <summary>
    /// Parse reads these groups by number: 2 is the median, 3 the worst 1 % and 4 the peak memory.
    /// The pattern must change together with the line the two programs print.
    /// </summary>
    [GeneratedRegex(@"frame stats: (\d+) frames .* median ([\d.]+) ms, worst 1 % ([\d.]+) ms, peak memory (\d+) MB")]
    private static partial Regex StatsLine();

    sealed record Figures(double WorstMs, double MedianMs, double PeakMb);

    /// <summary>
    /// window [--runs N] [--seconds S] [--before DIR] [scene ...]: every scene of the scene list by default. With
    /// --before, an earlier publish folder's program runs each scene too, by turns with this one, on a picture cache
    /// of its own: a change's figures before and after from the same minutes of the machine.
    /// </summary>
    public static void Window(string[] args)
    {
        int runs = IntOption(args, "--runs", 3);
        int seconds = IntOption(args, "--seconds", 20);
        var beforeDir = StringOption(args, "--before");
        var before = beforeDir == null ? null : Path.Combine(Path.GetFullPath(beforeDir), "Tillbrook");
        if (before != null && !File.Exists(before)) throw new InvalidOperationException($"--before: no program at {before}");
        var scenes = Positional(args);
        if (scenes.Count == 0) scenes = SceneNames();
        if (Environment.GetEnvironmentVariable("BENCH_NO_BUILD") != "1") Build();
        int frames = seconds * 60;
        var data = Directory.CreateTempSubdirectory("tillbrook-bench-");
        var oldData = Directory.CreateTempSubdirectory("tillbrook-bench-before-");
        try
        {
            FillCache(Game, data.FullName, scenes);
            var loadAtStart = LoadAverage();
            if (before != null) FillCache(before, oldData.FullName, scenes);
            var bare = new List<Figures>();
            var game = scenes.ToDictionary(s => s, _ => new List<Figures>());
            var old = scenes.ToDictionary(s => s, _ => new List<Figures>());
            for (int r = 1; r <= runs; r++)
            {
                bare.Add(Parse(Run(Bare, $"--frames {frames}"), "bare window"));
                Console.Error.WriteLine($"run {r}/{runs}: bare window {Show(bare[^1])}");
                foreach (var s in scenes)
                {
                    game[s].Add(Parse(RunGame(Game, data.FullName, s, frames), s));
                    Console.Error.WriteLine($"run {r}/{runs}: {s} {Show(game[s][^1])}");
                    if (before == null) continue;
                    old[s].Add(Parse(RunGame(before, oldData.FullName, s, frames), s));
                    Console.Error.WriteLine($"run {r}/{runs}: {s} (before) {Show(old[s][^1])}");
                }
            }
            var b = Median(bare);
            Console.WriteLine($"Medians of {runs} runs of {seconds} s each (frame figures after a {2} s warm-up); load average (1, 5, 15 minutes) at the start {loadAtStart}, at the end {LoadAverage()}:");
            Console.WriteLine("| Scene | Worst 1 % of frames | Median frame | Peak memory | Memory / bare window |" + (before != null ? " Before: peak memory | Before / bare window |" : ""));
            Console.WriteLine("|---|---|---|---|---|" + (before != null ? "---|---|" : ""));
            Console.WriteLine(Row("bare window", b, b) + (before != null ? " | |" : ""));
            foreach (var s in scenes)
                Console.WriteLine(Row(s, Median(game[s]), b) + (before != null ? string.Create(CultureInfo.InvariantCulture, $" {Median(old[s]).PeakMb:0} MB | {Median(old[s]).PeakMb / b.PeakMb:0.00} × |") : ""));
        }
        finally
        {
            data.Delete(recursive: true);
            oldData.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Fills a program's picture cache as earlier starts would have: one start per scene, then the launcher until
    /// the cache stops growing (after its first frame each start makes the rest of the catalogue in the background,
    /// and a run that still does so measures those pictures too).
    /// </summary>
    static void FillCache(string exe, string data, List<string> scenes)
    {
        foreach (var s in scenes) RunGame(exe, data, s, 30);
        var cache = Path.Combine(data, "cache", "pictures");
        for (int i = 0, before = -1; i < 20; i++)
        {
            int now = Directory.Exists(cache) ? Directory.GetFiles(cache).Length : 0;
            if (now == before) break;
            before = now;
            RunGame(exe, data, "Launcher", 600);
        }
    }

    /// <summary>startup [--runs N] [scene]: process start until the first buffer swaps, game and bare window taking turns.</summary>
    public static void Startup(string[] args)
    {
        int runs = IntOption(args, "--runs", 10);
        var scenes = Positional(args);
        var scene = scenes.Count > 0 ? scenes[0] : null;
        if (Environment.GetEnvironmentVariable("BENCH_NO_BUILD") != "1") Build();
        var data = Directory.CreateTempSubdirectory("tillbrook-bench-");
        try
        {
            var sceneArg = scene != null ? $"--scene \"{scene}\" " : "";
            string gameArgs = $"--data-dir {data.FullName} {sceneArg}--frames 2";
            FirstSwap.Measure(Game, gameArgs); // fills the picture cache, as any earlier start has
            var g = new List<FirstSwap.Times>();
            var b = new List<FirstSwap.Times>();
            for (int i = 0; i < runs; i++)
            {
                g.Add(FirstSwap.Measure(Game, gameArgs));
                b.Add(FirstSwap.Measure(Bare, "--frames 2"));
            }
            double M(List<FirstSwap.Times> l, Func<FirstSwap.Times, double> f) => Median(l.Select(f).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start to first buffer swap, median of {runs}: game {M(g, t => t.First):0} ms, bare window {M(b, t => t.First):0} ms, ratio {M(g, t => t.First) / M(b, t => t.First):0.00}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  window created: game {M(g, t => t.Created):0} ms, bare window {M(b, t => t.Created):0} ms; the game's first frame of its scene (its second swap) {M(g, t => t.Second):0} ms"));
        }
        finally { data.Delete(recursive: true); }
    }

    static string RunGame(string exe, string data, string scene, int frames) => Run(exe, $"--data-dir {data} --scene \"{scene}\" --frames {frames} --verbose");

    static string Run(string exe, string args)
    {
        // A shared machine's X server can refuse a connection now and then: such a run is tried again.
        for (int attempt = 1; ; attempt++)
        {
            using var p = Process.Start(new ProcessStartInfo(exe, args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode == 0) return output;
            // The game says "no display" (exit code 2) when the server turned it away at every try.
            bool display = p.ExitCode == 2 || (output + err.Result).Contains("Failed to open display", StringComparison.Ordinal);
            if (!display || attempt == 3) throw new InvalidOperationException($"{exe} {args} exited with {p.ExitCode}: {err.Result}");
            Console.Error.WriteLine($"{Path.GetFileName(exe)}: the display refused the window, trying again");
        }
    }

    static Figures Parse(string output, string what)
    {
        var m = StatsLine().Match(output);
        if (!m.Success) throw new InvalidOperationException($"{what}: no frame stats line in its output");
        double D(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        // The record takes the worst value first, whereas the printed line gives the median first,
        // hence group 3 before group 2.
        return new Figures(D(3), D(2), D(4));
    }

    static string Show(Figures f) => string.Create(CultureInfo.InvariantCulture, $"worst 1 % {f.WorstMs:0.0} ms, median {f.MedianMs:0.0} ms, peak {f.PeakMb:0} MB");

    static string Row(string name, Figures f, Figures bare) => string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {f.WorstMs:0.0} ms | {f.MedianMs:0.0} ms | {f.PeakMb:0} MB | {f.PeakMb / bare.PeakMb:0.00} × |");

    /// <summary>
    /// Takes the median of each figure separately, so the three values may come from different
    /// runs.
    /// </summary>
    static Figures Median(List<Figures> list) =>
        new(Median(list.Select(f => f.WorstMs).ToList()), Median(list.Select(f => f.MedianMs).ToList()), Median(list.Select(f => f.PeakMb).ToList()));

    /// <summary>
    /// Needs at least one value. Three values give the one at index 1; ten give the mean of those
    /// at indexes 4 and 5.
    /// </summary>
    static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    static void Build()
    {
        foreach (var command in new[] { "publish -p:PublishProfile=linux-x64 -v q -nologo src/Tillbrook.Desktop", "build -c Release -v q -nologo bench/BareWindow" })
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", command) { WorkingDirectory = Root, RedirectStandardOutput = true, UseShellExecute = false })!;
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet {command} failed");
        }
    }

    static List<string> SceneNames()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "content/scenes.json")));
        return doc.RootElement.GetProperty("scenes").EnumerateArray().Select(e => e.GetString()!).ToList();
    }

    /// <summary>
    /// The fallback applies when the option is missing or is the last argument; a value that is not
    /// a whole number throws.
    /// </summary>
    static int IntOption(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>The machine's load average (Linux), for the figures' context: frame times move with it.</summary>
    static string LoadAverage()
    {
        try { return string.Join(", ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    static string? StringOption(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// Starts at 1 because the first argument is the command itself. Every option is taken to have
    /// a value, which is skipped with it: "window --runs 5 skirmish-01-gx" leaves just the scene
    /// name.
    /// </summary>
    static List<string> Positional(string[] args)
    {
        var list = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i].StartsWith("--", StringComparison.Ordinal)) { i++; continue; }
            list.Add(args[i]);
        }
        return list;
    }

    /// <summary>
    /// Climbs from the folder of the running program, not the current directory, until it meets the
    /// solution file.
    /// </summary>
    static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tillbrook.slnx"))) return d.FullName;
        throw new InvalidOperationException("run from inside the repository");
    }
}
