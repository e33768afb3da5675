using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Bench;

/// <summary>
/// Long runs of the real window, to tell a leak from a warm-up: "soak battle" plays the endless battle at 3× with
/// random clicks over the field and Replay (pause menu) every 10 s; "soak farm" plays a farm level with random clicks
/// over the field and starts it again (R) before its time runs out. The process's resident memory is printed at
/// every sample; a leak shows as a line that keeps rising from reload to reload, a warm-up as one that levels off.
/// Needs a display (xvfb-run) and xdotool.
/// </summary>
public static partial class WindowBench
{
    const int Width = 1280, Height = 720;

    /// <summary>soak battle|farm [--minutes M] [--sample S] [--seed N]</summary>
    public static void Soak(string[] args)
    {
        var which = Positional(args).FirstOrDefault() ?? "battle";
        int minutes = IntOption(args, "--minutes", 30);
        int sample = IntOption(args, "--sample", 60);
        var random = new Random(IntOption(args, "--seed", 1));
        bool battle = which == "battle";
        string scene = battle ? "endless-01-gx" : "GameLevel-02";
        Build();

        // Where the buttons are in a 1280 × 720 window, from the scenes themselves.
        TestHost.GameScripts = Tillbrook.Game.GameScripts.Assemblies.ToArray();
        TestHost.ResetScriptState = Tillbrook.Game.ClassWideState.Reset;
        var host = new TestHost().SetScreen(Width, Height).LoadScene(scene).Step(2);
        Vector2 speedFrom = default, speedEnd = default, replay = default, start = default;
        if (battle)
        {
            var slider = host.Get<Slider>("SpeedSlider");
            speedEnd = TopLeft(host.World.MainCamera!.WorldToScreenPoint(Vector3.Transform(new Vector3(0.5f * slider.Length, 0, 0), slider.Transform.LocalToWorld)));
            speedFrom = TopLeft(host.World.MainCamera!.WorldToScreenPoint(Vector3.Transform(new Vector3(-1f / 6f * slider.Length, 0, 0), slider.Transform.LocalToWorld)));
            host.TapKey(Key.Escape).Step(2);
            replay = TopLeft(host.ScreenPointOf("_replay"));
        }
        else start = TopLeft(host.ScreenPointOf("StartBtn"));
        var bases = battle ? host.World.FindAllWithTag("Base").Select(b => TopLeft(host.ScreenPointOf(b))).ToArray() : [];

        var data = Directory.CreateTempSubdirectory("tillbrook-soak-");
        var psi = new ProcessStartInfo(Game, $"--data-dir {data.FullName} --scene {scene} --verbose --no-ads")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        var lines = new List<string>();
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            WaitFor(lines, "first frame drawn", game);
            var window = Xdo($"search --sync --onlyvisible --pid {game.Id}").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
            void Click(Vector2 p) => Xdo($"mousemove --window {window} {(int)p.X} {(int)p.Y} click 1");
            void Drag(Vector2 from, Vector2 to) =>
                Xdo($"mousemove --window {window} {(int)from.X} {(int)from.Y} mousedown 1 sleep 0.1 mousemove --window {window} {(int)to.X} {(int)to.Y} sleep 0.1 mouseup 1");
            void Key(string key) => Xdo($"windowfocus --sync {window} key {key}");

            Thread.Sleep(1500);
            if (battle) Drag(speedFrom, speedEnd);
            else Click(start);

            var clock = Stopwatch.StartNew();
            var nextSample = TimeSpan.Zero;
            var nextReplay = TimeSpan.FromSeconds(battle ? 10 : 200);
            Console.WriteLine($"soak {which} ({scene}), {minutes} min, resident memory every {sample} s");
            Console.WriteLine("minute | resident MB | scene loads");
            while (clock.Elapsed < TimeSpan.FromMinutes(minutes) && !game.HasExited)
            {
                if (clock.Elapsed >= nextSample)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{clock.Elapsed.TotalMinutes,6:0.0} | {ResidentMb(game.Id),11:0.0} | {Loads(lines, scene)}"));
                    nextSample += TimeSpan.FromSeconds(sample);
                }
                if (clock.Elapsed >= nextReplay)
                {
                    if (battle)
                    {
                        Key("Escape");
                        Thread.Sleep(300);
                        Click(replay);
                        Thread.Sleep(2500);
                        Drag(speedFrom, speedEnd);
                    }
                    else
                    {
                        Key("r");
                        Thread.Sleep(1500);
                        Click(start);
                    }
                    nextReplay += TimeSpan.FromSeconds(battle ? 10 : 200);
                }
                Click(RandomPoint(random, battle, bases));
                Thread.Sleep(150);
            }
            Console.WriteLine(game.HasExited ? $"the game exited ({game.ExitCode})" : $"scenes left to: {string.Join(", ", Left(lines, scene))}");
        }
        finally
        {
            if (!game.HasExited) { game.Kill(); game.WaitForExit(5000); }
            data.Delete(recursive: true);
        }
    }

    // A battle's clicks land on a base half of the time (a tap on one of the player's bases and then on another sends
    // troops), otherwise anywhere over the field; a farm's anywhere (animals bought, goods picked, the truck sent).
    // Both keep clear of the pause button, whose menu would leave the scene.
    static Vector2 RandomPoint(Random random, bool battle, Vector2[] bases)
    {
        if (battle && bases.Length > 0 && random.Next(2) == 0) return bases[random.Next(bases.Length)];
        while (true)
        {
            var p = battle
                ? new Vector2(Width * (0.12f + 0.76f * random.NextSingle()), Height * (0.18f + 0.64f * random.NextSingle()))
                : new Vector2(Width * random.NextSingle(), Height * random.NextSingle());
            if (!(p.X > Width * 0.9f && p.Y < Height * 0.13f)) return p;
        }
    }

    static Vector2 TopLeft(Vector3 screen) => new(screen.X, Height - screen.Y);

    static Vector2 TopLeft(Vector2 screen) => new(screen.X, Height - screen.Y);

    static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024.0;
        return 0;
    }

    static int Loads(List<string> lines, string scene)
    {
        lock (lines) return lines.Count(l => l.Contains($"scene \"{scene}\" loaded", StringComparison.Ordinal));
    }

    static IEnumerable<string> Left(List<string> lines, string scene)
    {
        lock (lines)
            return lines.Where(l => l.Contains("scene \"", StringComparison.Ordinal) && l.EndsWith("\" loaded", StringComparison.Ordinal)
                && !l.Contains($"\"{scene}\"", StringComparison.Ordinal)).Distinct().ToList();
    }

    static void WaitFor(List<string> lines, string text, Process game)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed < TimeSpan.FromSeconds(60))
        {
            lock (lines) if (lines.Any(l => l.Contains(text, StringComparison.Ordinal))) return;
            if (game.HasExited) break;
            Thread.Sleep(50);
        }
        lock (lines) throw new InvalidOperationException($"no \"{text}\":\n{string.Join('\n', lines)}");
    }

    static string Xdo(string args)
    {
        using var p = Process.Start(new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
