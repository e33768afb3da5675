using System.Diagnostics;
using System.Globalization;
using Tillbrook.Balance;
using Tillbrook.Host;

// Plays every campaign level and fixed battle on a set of seeds, with the scripted player and with a passive one,
// and writes the table to docs/balance.md. Options: --seeds N (default 30), --only SCENE (one battle, no file),
// --trace SEED (each side's bases through the scripted player's battles on one seed, no file), --set-gold (write
// each battle's suggested gold time into the battle registry before the report). With "farm" first it plays the
// farm levels instead and writes docs/farm-balance.md (--seeds, --only and --set-gold work the same). --replays DIR
// records every run, plays each recording back headless and keeps each battle's or level's best and worst in DIR.
// --difficulty NAME plays --trace and --replays on that difficulty (Normal unless told).
int seeds = 30;
string? only = null;
int? trace = null;
bool setGold = false;
string? replays = null;
var difficulty = Difficulty.Normal;
bool farm = args.Length > 0 && args[0] == "farm";
for (int i = farm ? 1 : 0; i < args.Length; i++)
{
    if (args[i] == "--replays" && i + 1 < args.Length) { replays = args[++i]; continue; }
    if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else if (args[i] == "--trace" && i + 1 < args.Length && !farm) trace = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--difficulty" && i + 1 < args.Length && !farm && Enum.TryParse<Difficulty>(args[i + 1], out var named)) { difficulty = named; i++; }
    else if (args[i] == "--set-gold") setGold = true;
    else
    {
        Console.Error.WriteLine("usage: Tillbrook.Balance [--seeds N] [--only SCENE] [--trace SEED] [--set-gold] [--replays DIR] [--difficulty Easy|Normal|Hard]\n       Tillbrook.Balance farm [--seeds N] [--only SCENE] [--set-gold] [--replays DIR]");
        return 2;
    }
}
if (farm) return replays != null ? FarmBalance.Replays(seeds, only, replays) : FarmBalance.Run(seeds, only, setGold);

var battles = Levels.All.Where(l => only == null || l.Scene == only).ToList();
if (battles.Count == 0)
{
    Console.Error.WriteLine($"no battle named '{only}'");
    return 2;
}

if (trace is { } traced)
{
    // Each battle on one seed, side by side counts every 15 s: what to look at when tuning a map.
    foreach (var level in battles)
    {
        Console.WriteLine($"{level.Scene}, seed {traced}, scripted, {difficulty}:");
        var r = BattleRun.Play(level.Scene, traced, scripted: true, Report.ScriptedLimit, level.Bonuses, Console.Out, difficulty: difficulty);
        Console.WriteLine($"  {(r.Won ? "won" : r.Finished ? "lost" : "undecided")} at {Report.Time(r.Seconds)}");
    }
    return 0;
}

if (replays != null)
{
    // Every battle on every seed with the scripted player, recorded and played back headless from the file; the
    // quickest win and the slowest (or lost) run of each battle are kept in DIR for watching.
    Directory.CreateDirectory(replays);
    int bad = 0;
    long bytes = 0, files = 0;
    var watch = Stopwatch.StartNew();
    foreach (var level in battles)
    {
        ReplayCheck.Checked? best = null, worst = null;
        for (int seed = 1; seed <= seeds; seed++)
        {
            var c = ReplayCheck.Run(level, seed, scripted: true, Report.ScriptedLimit, difficulty);
            bytes += c.File.Length;
            files++;
            if (c.Mismatch != null) { bad++; Console.WriteLine($"  {level.Scene} seed {seed}: the playback differs: {c.Mismatch}"); }
            static float Score(ReplayCheck.Checked r) => r.Result.Won ? r.Result.Seconds : 1e6f + r.Result.Seconds;
            if (best == null || Score(c) < Score(best)) best = c;
            if (worst == null || Score(c) > Score(worst)) worst = c;
        }
        File.WriteAllBytes(Path.Combine(replays, level.Scene + ".best.tbr"), best!.File);
        File.WriteAllBytes(Path.Combine(replays, level.Scene + ".worst.tbr"), worst!.File);
        Console.WriteLine($"{level.Scene}: {seeds} seeds recorded and played back; best {Report.Time(best.Result.Seconds)}, worst {(worst.Result.Won ? Report.Time(worst.Result.Seconds) : "not won")}  ({watch.Elapsed.TotalSeconds:0.0} s)");
    }
    Console.WriteLine($"{files} recordings, {bytes / Math.Max(1, files) / 1024.0:0.0} KB each on average; {bad} played back differently");
    return bad == 0 ? 0 : 1;
}

var clock = Stopwatch.StartNew();
var rows = new List<BalanceRow>();
foreach (var level in battles)
{
    var scripted = new List<BattleResult>();
    var passive = new List<BattleResult>();
    var easy = new List<BattleResult>();
    var hard = new List<BattleResult>();
    for (int seed = 1; seed <= seeds; seed++)
    {
        scripted.Add(BattleRun.Play(level.Scene, seed, scripted: true, Report.ScriptedLimit, level.Bonuses));
        passive.Add(BattleRun.Play(level.Scene, seed, scripted: false, Report.PassiveLimit, level.Bonuses));
        easy.Add(BattleRun.Play(level.Scene, seed, scripted: true, Report.ScriptedLimit, level.Bonuses, difficulty: Difficulty.Easy, pauseFrames: ScriptedPlayer.PassivePause));
        hard.Add(BattleRun.Play(level.Scene, seed, scripted: true, Report.ScriptedLimit, level.Bonuses, difficulty: Difficulty.Hard));
    }
    var row = new BalanceRow(level, scripted, passive, easy, hard);
    rows.Add(row);
    Console.WriteLine($"[{rows.Count}/{battles.Count}] {row.Summary()}  ({clock.Elapsed.TotalSeconds:0.0} s)");
}

if (setGold)
{
    var path = Path.Combine(Report.RepositoryRoot(), "content", Tillbrook.MapMaker.Registry.RelativePath);
    var text = File.ReadAllText(path);
    for (int i = 0; i < rows.Count; i++)
    {
        if (rows[i].SuggestedGold is not { } gold) continue;
        text = GoldTimes.Set(text, rows[i].Level.Scene, gold);
        rows[i] = rows[i] with { Level = rows[i].Level with { GoldTime = gold } };
    }
    File.WriteAllText(path, text);
    Console.WriteLine($"wrote the suggested gold times into {path}");
}

if (only == null)
{
    var path = Path.Combine(Report.RepositoryRoot(), "docs", "balance.md");
    File.WriteAllText(path, Report.Markdown(rows, seeds));
    Console.WriteLine($"wrote {path} in {clock.Elapsed.TotalSeconds:0.0} s");
}
return 0;
