/*
 * Judges battle results against the tuning aims and renders them as the Markdown balance report.
 * The program plays every battle on its seeds, wraps the results in BalanceRow objects and hands
 * the list to Markdown, which sends each row through Columns; the cells there call Time and
 * Misses. Rises then compares neighbouring campaign levels for the line under the table. The class
 * keeps no mutable state, so new gold times have to be put into the rows before Markdown is
 * called, because both the gold column and Misses read them from there.
 */
using System.Globalization;
using System.Text;

namespace Tillbrook.Balance;

/// <summary>The balance table and its checks.</summary>
public static class Report
{
    /// <summary>
    /// Seconds of battle time passed to BattleRun.Play as the limit of a scripted run; 900 is 15
    /// minutes.
    /// </summary>
    public const float ScriptedLimit = 900;
    /// <summary>
    /// Limit of a passive run, also the bound that Time prints for an infinite value: "&gt; 10:00".
    /// </summary>
    public const float PassiveLimit = 600;

    /// <summary>
    /// Rounds up before splitting into minutes and seconds, so 59.2 becomes 60 and prints 1:00, not
    /// 0:60. The infinity arm must stay ahead of the general one, which would otherwise catch it.
    /// </summary>
    public static string Time(float? seconds) => seconds switch
    {
        null => "—",
        float s when float.IsPositiveInfinity(s) => $"> {Time(PassiveLimit)}",
        float s => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Ceiling(s) / 60}:{(int)MathF.Ceiling(s) % 60:00}"),
    };

    /// <summary>A battle time as the result panel counts it: whole seconds, rounded up.</summary>
    public static int Seconds(float s) => (int)MathF.Ceiling(s);

    /// <summary>The quarter win in whole seconds, kept within [best, median − 1]; null without wins.</summary>
    public static int? GoldBetween(float? best, float? quarter, float? median)
    {
        if (best is not { } b || quarter is not { } q || median is not { } m) return null;
        // A median in the same second as the best would put the upper bound below the lower one,
        // and Math.Clamp throws on that, so the bound is raised to the best.
        int low = Seconds(b), high = Math.Max(low, Seconds(m) - 1);
        // With best 80.2, quarter 95.5 and median 120, the range is 81 to 119 and the result is
        // 96.
        return Math.Clamp(Seconds(q), low, high);
    }

    /// <summary>The aims that a level's row meets or misses, as short notes.</summary>
    public static List<string> Misses(BalanceRow row)
    {
        var misses = new List<string>();
        // Exactly half is a miss: 15 wins of 30 do not hold the aim.
        if (row.WinRate <= 0.5f) misses.Add("wins on too few seeds");
        // A battle without any win misses this too. Times compare in rounded-up seconds, so 90.3
        // counts as 91 and is over a gold time of 90.
        if (row.BestWin is not { } best || Seconds(best) > row.Level.GoldTime) misses.Add("best time over gold");
        if (row.MedianWin is { } median && Seconds(median) <= row.Level.GoldTime) misses.Add("median within gold");
        // Compares the unrounded median, and 2f keeps the half exact: gold 75 gives 37.5, not 37.
        if (row.MedianWin is { } half && half < row.Level.GoldTime / 2f) misses.Add("median beats gold by more than half");
        // Doubling the count avoids integer division; 15 quick losses of 30 still miss. Fixed
        // battles have number 0 and so skip this aim.
        if (row.Level.Number >= 3 && row.PassiveQuickLosses * 2 <= row.Passive.Count) misses.Add("a passive player survives six minutes");
        if (row.EasyWins * 2 <= row.EasyPassive.Count) misses.Add("Easy won by the passive-leaning player on too few seeds");
        // The count check keeps an empty list from being reported, since 0 >= 0 would hold.
        if (row.HardWins * 2 >= row.HardGreedy.Count && row.HardGreedy.Count > 0) misses.Add("Hard won by the greedy player on half the seeds or more");
        return misses;
    }

    /// <summary>From each level to the next, the median win time or the number of losses does not fall.</summary>
    public static bool Rises(List<BalanceRow> campaign)
    {
        // Expects the rows sorted by level number; a list of one or none passes.
        for (int i = 1; i < campaign.Count; i++)
        {
            var (a, b) = (campaign[i - 1], campaign[i]);
            // A level never won counts as the slowest possible, and equal medians pass.
            bool slower = (b.MedianWin ?? float.MaxValue) >= (a.MedianWin ?? float.MaxValue);
            // Losses must strictly grow. Medians going from 100 to 95 pass if losses go from 2 to
            // 5, but fail if they stay at 2.
            bool harder = b.Scripted.Count - b.Wins > a.Scripted.Count - a.Wins;
            if (!slower && !harder) return false;
        }
        return true;
    }

    public static string Markdown(List<BalanceRow> rows, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Battle balance");
        sb.AppendLine();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"Written by `dotnet run -c Release --project tools/Tillbrook.Balance` from {seeds} seeds per battle (1 to {seeds}), headless. "));
        sb.AppendLine("The scripted player plays the player's side through the real tap path (select, send), greedily: the cheapest");
        sb.AppendLine("capture first, joint attacks of up to three bases, units moved from quiet bases to the front. The passive");
        sb.AppendLine("player taps nothing. Times are battle times (m:ss); a passive player still alive after "
            + Time(PassiveLimit) + " reads \"> " + Time(PassiveLimit) + "\".");
        sb.AppendLine();
        // Header, rule and cells all come from this one list, which keeps them aligned when a
        // column is added.
        var columns = Columns();
        sb.AppendLine("| " + string.Join(" | ", columns.Select(c => c.Header)) + " |");
        sb.AppendLine("|" + string.Concat(columns.Select(_ => "---|")));
        foreach (var r in rows) sb.AppendLine("| " + string.Join(" | ", columns.Select(c => c.Cell(r))) + " |");
        sb.AppendLine();
        // Leaves out fixed battles and puts the levels in the order Rises relies on.
        var campaign = rows.Where(r => r.Level.Number > 0).OrderBy(r => r.Level.Number).ToList();
        if (campaign.Count > 1)
        {
            sb.AppendLine("Difficulty along the campaign (median win time, losses): " + string.Join(" → ", campaign.Select(r =>
                string.Create(CultureInfo.InvariantCulture, $"{Time(r.MedianWin)} ({r.Scripted.Count - r.Wins})"))) + ".");
            sb.AppendLine(Rises(campaign) ? "The median win time or the loss count rises from each level to the next." : "**The difficulty does not rise at every step.**");
            sb.AppendLine();
        }
        sb.AppendLine("The figures before the difficulty columns are on Normal. \"Easy: passive wins\" is a passive-leaning scripted");
        // The second format needs two decimals: 15 frames are 0.25 s, while 120 frames print as 2.
        sb.AppendLine("player (the same choices, one turn every " + (ScriptedPlayer.PassivePause / 60f).ToString("0.#", CultureInfo.InvariantCulture) + " s instead of every " + (ScriptedPlayer.NormalPause / 60f).ToString("0.##", CultureInfo.InvariantCulture) + " s) on Easy; \"Hard: greedy wins\" is");
        sb.AppendLine("the greedy scripted player on Hard. Aims there: Easy won on most seeds, Hard won on fewer than half.");
        sb.AppendLine();
        // This text repeats thresholds coded in Misses, so a change to either belongs in both.
        sb.AppendLine("Aims: the scripted player wins on most seeds; its best time is within the gold time and its median is not, so");
        sb.AppendLine("gold needs good play (the gold times are its 25th-percentile win, \"Quarter win\"); its median is no less than half");
        sb.AppendLine("the gold time; its median win time or loss rate grows along the campaign; from level 3 on a passive player loses");
        sb.AppendLine("within six minutes on most seeds (fixed battles are held to the first four aims). \"Suggested gold\" is the");
        sb.AppendLine("quarter win kept between the best and the median, in whole seconds as the result panel counts them; the gold");
        sb.AppendLine("times live in the battle registry (`content/templates/BattleRegistry.json`).");
        return sb.ToString();
    }

    /// <summary>One column of the table: its header and what it shows for a battle.</summary>
    public sealed record Column(string Header, Func<BalanceRow, string> Cell);

    /// <summary>The table's columns, in order; a new figure is one more entry here.</summary>
    public static List<Column> Columns() =>
    [
        new("Battle", r => r.Level.Label),
        new("Scene", r => $"`{r.Level.Scene}`"),
        new("Win rate", r => string.Create(CultureInfo.InvariantCulture, $"{r.Wins}/{r.Scripted.Count}")),
        new("Median win", r => Time(r.MedianWin)),
        new("Quarter win", r => Time(r.QuarterWin)),
        new("Best win", r => Time(r.BestWin)),
        new("Gold time", r => Time(r.Level.GoldTime)),
        new("Suggested gold", r => Time(r.SuggestedGold)),
        new("Passive lost ≤ 6:00", r => string.Create(CultureInfo.InvariantCulture, $"{r.PassiveQuickLosses}/{r.Passive.Count}")),
        new("Passive median", r => Time(r.PassiveMedian)),
        new("Easy: passive wins", r => string.Create(CultureInfo.InvariantCulture, $"{r.EasyWins}/{r.EasyPassive.Count}")),
        new("Hard: greedy wins", r => string.Create(CultureInfo.InvariantCulture, $"{r.HardWins}/{r.HardGreedy.Count}")),
        new("Aims", r => Misses(r) is { Count: > 0 } m ? string.Join("; ", m) : "held"),
    ];

    public static string RepositoryRoot()
    {
        // Climbs from the working directory, not the program's own folder, until the parent of the
        // topmost folder is null.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tillbrook.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Tillbrook.slnx above the current folder");
    }
}
