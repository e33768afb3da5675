/*
 * Plays the registry's farm levels with a scripted player on seeds 1 to a given count, then
 * reports on the results or stores recordings of them. Run gathers one FarmRow per level, may
 * write the suggested gold times into the registry, and writes the Markdown report last so that it
 * shows those new times. Replays takes its levels from the same list but sends each seed through
 * ReplayCheck, keeping the best and worst recording. Both return an exit code, 0 for success and 2
 * when no level matches.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tillbrook.Balance;

/// <summary>The farm report's run: every level of the farm registry on a set of seeds with the scripted farm player.</summary>
public static class FarmBalance
{
    /// <summary>
    /// Relative to the content folder, which Levels and Run each put in front of it.
    /// </summary>
    public const string RegistryPath = "templates/FarmRegistry.json";

    /// <summary>The farm registry's levels in map order, from the content folder.</summary>
    public static List<FarmLevel> Levels(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, RegistryPath)));
        // Single throws unless exactly one component is the FarmRegistry, so a malformed registry
        // stops the run here.
        var table = doc.RootElement.GetProperty("root").GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("component").GetString() == "FarmRegistry");
        // The closing ToList reads everything while the JsonDocument is still open; a lazy result
        // would touch its elements after disposal.
        return table.GetProperty("levels").EnumerateArray().Select(e =>
        {
            var scene = e.GetProperty("scene").GetString()!;
            // All digits of the scene name are joined into the map number, so a name ending in 07
            // gives 7. A name without digits makes the parse throw.
            int number = int.Parse(string.Concat(scene.Where(char.IsAsciiDigit)), CultureInfo.InvariantCulture);
            return new FarmLevel(number, scene, e.GetProperty("goldTime").GetInt32(), e.GetProperty("failTime").GetInt32());
        }).OrderBy(l => l.Number).ToList();
    }

    public static int Run(int seeds, string? only, bool setGold)
    {
        var root = Report.RepositoryRoot();
        var registry = Path.Combine(root, "content", RegistryPath);
        var levels = Levels(Path.Combine(root, "content")).Where(l => only == null || l.Scene == only).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"no farm level named '{only}'");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var rows = new List<FarmRow>();
        foreach (var level in levels)
        {
            // Every level gets the same seeds, and ToList plays them here, before the row is
            // summarised.
            var runs = Enumerable.Range(1, seeds).Select(seed => FarmRun.Play(level.Scene, seed)).ToList();
            rows.Add(new FarmRow(level, runs));
            Console.WriteLine($"[{rows.Count}/{levels.Count}] {rows[^1].Summary()}  ({clock.Elapsed.TotalSeconds:0.0} s)");
        }
        if (setGold)
        {
            // The edits pile up in memory and are written once after the loop, so an exception
            // midway leaves the registry untouched.
            var text = File.ReadAllText(registry);
            for (int i = 0; i < rows.Count; i++)
            {
                if (rows[i].SuggestedGold is not { } gold) continue;
                text = GoldTimes.Set(text, rows[i].Level.Scene, gold);
                // The row takes the new gold time too, so the report counts gold wins and misses
                // against it.
                rows[i] = rows[i] with { Level = rows[i].Level with { GoldTime = gold } };
            }
            File.WriteAllText(registry, text);
            Console.WriteLine($"wrote the suggested gold times into {registry}");
        }
        // A run of one named level leaves the report alone, as it would replace the whole table
        // with a single row.
        if (only == null)
        {
            var path = Path.Combine(root, "docs", "farm-balance.md");
            File.WriteAllText(path, FarmReport.Markdown(rows, seeds));
            Console.WriteLine($"wrote {path} in {clock.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }

    /// <summary>
    /// Every farm level on every seed with the scripted farm player, recorded and played back headless from the
    /// file; the quickest win and the slowest (or lost) run of each level are kept in <paramref name="dir"/>
    /// (SCENE.best.tbr, SCENE.worst.tbr). 1 if any playback differed, 2 for an unknown level.
    /// </summary>
    public static int Replays(int seeds, string? only, string dir)
    {
        var levels = Levels(Path.Combine(Report.RepositoryRoot(), "content")).Where(l => only == null || l.Scene == only).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine($"no farm level named '{only}'");
            return 2;
        }
        Directory.CreateDirectory(dir);
        int bad = 0;
        long bytes = 0, files = 0;
        var watch = Stopwatch.StartNew();
        foreach (var level in levels)
        {
            ReplayCheck.CheckedFarm? best = null, worst = null;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var c = ReplayCheck.RunFarm(level.Scene, seed);
                bytes += c.File.Length;
                files++;
                if (c.Mismatch != null) { bad++; Console.WriteLine($"  {level.Scene} seed {seed}: the playback differs: {c.Mismatch}"); }
                // Lower is better. A loss gets 1,000,000 added, so a win at 300 s scores 300 and a
                // loss at 120 s scores 1,000,120, behind any win.
                static float Score(ReplayCheck.CheckedFarm r) => r.Result.Won ? r.Result.Seconds : 1e6f + r.Result.Seconds;
                // Strict comparisons keep the earlier seed on a tie. Without a win, the best is
                // the loss that ended soonest.
                if (best == null || Score(c) < Score(best)) best = c;
                if (worst == null || Score(c) > Score(worst)) worst = c;
            }
            File.WriteAllBytes(Path.Combine(dir, level.Scene + ".best.tbr"), best!.File);
            File.WriteAllBytes(Path.Combine(dir, level.Scene + ".worst.tbr"), worst!.File);
            Console.WriteLine($"{level.Scene}: {seeds} seeds recorded and played back; best {Report.Time(best.Result.Seconds)}, worst {(worst.Result.Won ? Report.Time(worst.Result.Seconds) : "not won")}  ({watch.Elapsed.TotalSeconds:0.0} s)");
        }
        Console.WriteLine($"{files} recordings, {bytes / Math.Max(1, files) / 1024.0:0.0} KB each on average; {bad} played back differently");
        return bad == 0 ? 0 : 1;
    }
}
