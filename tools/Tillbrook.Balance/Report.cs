/*
 * Turns the figures of played battles into the Markdown balance table and holds the time limits
 * that the runs are played under. The program passes the limits to BattleRun.Play, gathers one
 * BalanceRow per battle, then hands the rows to Markdown and writes the text below the folder that
 * RepositoryRoot finds. Markdown asks Misses for each row's notes and Rises for the verdict on the
 * campaign, and formats times through Time, which BalanceRow.Summary and the trace output use as
 * well. Nothing is kept between calls.
 */
using System.Globalization;
using System.Text;

namespace Tillbrook.Balance;

/// <summary>The balance table and its checks.</summary>
public static class Report
{
    /// <summary>
    /// Battle seconds after which a scripted run is given up. BattleRun then returns Won as false,
    /// so an undecided battle lowers the win rate and counts among the losses.
    /// </summary>
    public const float ScriptedLimit = 900;
    /// <summary>
    /// Must stay above the 360 s that BalanceRow.PassiveQuickLosses counts up to, or defeats near
    /// six minutes would be cut off. It is also the bound printed for an infinite median.
    /// </summary>
    public const float PassiveLimit = 600;

    /// <summary>
    /// Null means there was no win to measure. Infinity comes from PassiveMedian, which ranks runs
    /// without a defeat as endless, and prints as "&gt; 10:00". Other times round up before they
    /// are split into minutes and seconds, so 59.5 becomes 60 and prints as 1:00, not 0:60.
    /// </summary>
    public static string Time(float? seconds) => seconds switch
    {
        null => "—",
        float s when float.IsPositiveInfinity(s) => $"> {Time(PassiveLimit)}",
        float s => string.Create(CultureInfo.InvariantCulture, $"{(int)MathF.Ceiling(s) / 60}:{(int)MathF.Ceiling(s) % 60:00}"),
    };

    /// <summary>The aims that a level's row meets or misses, as short notes.</summary>
    public static List<string> Misses(BalanceRow row)
    {
        var misses = new List<string>();
        // Exactly half is a miss: 15 wins on 30 seeds give 0.5. With no runs at all the rate is 0,
        // a miss too.
        if (row.WinRate <= 0.5f) misses.Add("wins on too few seeds");
        // A battle without a single win has no best time and misses this aim as well; a best time
        // equal to the gold time meets it.
        if (row.BestWin is not { } best || best > row.Level.GoldTime) misses.Add("best time over gold");
        // Dividing by 2f keeps the half second: a gold time of 55 gives 27.5, so a median of 27.4
        // is noted and 27.5 is not. Without a win there is no median and no note here, as the two
        // checks above already report that.
        if (row.MedianWin is { } median && median < row.Level.GoldTime / 2f) misses.Add("median beats gold by more than half");
        // Fixed battles carry number 0, so this test passes them over along with levels 1 and 2.
        // Doubling the count avoids a division: 15 quick losses in 30 runs give 30 <= 30, a miss,
        // while 16 meet the aim.
        if (row.Level.Number >= 3 && row.PassiveQuickLosses * 2 <= row.Passive.Count) misses.Add("a passive player survives six minutes");
        return misses;
    }

    /// <summary>From each level to the next, the median win time or the number of losses does not fall.</summary>
    public static bool Rises(List<BalanceRow> campaign)
    {
        // Compares neighbours only, so the rows must come sorted by level number. Fewer than two
        // rows leave nothing to compare and return true.
        for (int i = 1; i < campaign.Count; i++)
        {
            var (a, b) = (campaign[i - 1], campaign[i]);
            // A level that was never won counts as the slowest possible, so it follows any level
            // without a fall, and two such levels in a row are equal and pass.
            bool slower = (b.MedianWin ?? float.MaxValue) >= (a.MedianWin ?? float.MaxValue);
            // Losses must strictly grow to make up for a faster median: medians of 90 then 80 pass
            // with 2 then 3 losses, but not with 2 and 2. Raw counts are comparable because the
            // program plays each battle on the same number of seeds.
            bool harder = b.Scripted.Count - b.Wins > a.Scripted.Count - a.Wins;
            if (!slower && !harder) return false;
        }
        return true;
    }

    /// <summary>
    /// The seeds argument only fills the introduction; the counts in the table come from the rows'
    /// own result lists.
    /// </summary>
    public static string Markdown(List<BalanceRow> rows, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Battle balance");
        sb.AppendLine();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"Written by `dotnet run -c Release --project tools/Tillbrook.Balance` from {seeds} seeds per battle (1 to {seeds}), headless. "));
        // This prose describes ScriptedPlayer by hand, for instance the three bases of a joint
        // attack, so a change to its tactics needs a change here.
        sb.AppendLine("The scripted player plays the player's side through the real tap path (select, send), greedily: the cheapest");
        sb.AppendLine("capture first, joint attacks of up to three bases, units moved from quiet bases to the front. The passive");
        sb.AppendLine("player taps nothing. Times are battle times (m:ss); a passive player still alive after "
            + Time(PassiveLimit) + " reads \"> " + Time(PassiveLimit) + "\".");
        sb.AppendLine();
        sb.AppendLine("| Battle | Scene | Win rate | Median win | Best win | Gold time | Passive lost ≤ 6:00 | Passive median | Aims |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            var misses = Misses(r);
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level.Label} | `{r.Level.Scene}` | {r.Wins}/{r.Scripted.Count} | {Time(r.MedianWin)} | {Time(r.BestWin)} | {Time(r.Level.GoldTime)} | {r.PassiveQuickLosses}/{r.Passive.Count} | {Time(r.PassiveMedian)} | {(misses.Count == 0 ? "held" : string.Join("; ", misses))} |"));
        }
        sb.AppendLine();
        // Leaves out the fixed battles, which have no place in the order of difficulty, and sorts
        // by level as Rises requires.
        var campaign = rows.Where(r => r.Level.Number > 0).OrderBy(r => r.Level.Number).ToList();
        if (campaign.Count > 1)
        {
            sb.AppendLine("Difficulty along the campaign (median win time, losses): " + string.Join(" → ", campaign.Select(r =>
                string.Create(CultureInfo.InvariantCulture, $"{Time(r.MedianWin)} ({r.Scripted.Count - r.Wins})"))) + ".");
            sb.AppendLine(Rises(campaign) ? "The median win time or the loss count rises from each level to the next." : "**The difficulty does not rise at every step.**");
            sb.AppendLine();
        }
        // The aims are written out here apart from the checks, so keep them in step with the
        // thresholds in Misses and Rises.
        sb.AppendLine("Aims: the scripted player wins on most seeds; its best time is within the gold time; its median is no less than");
        sb.AppendLine("half the gold time; its median win time or loss rate grows from level 1 to 10; from level 3 on a passive player");
        sb.AppendLine("loses within six minutes on most seeds (fixed battles are held to the first three aims).");
        return sb.ToString();
    }

    /// <summary>
    /// Searches upwards from the current directory, not from the program's own folder, so the tool
    /// can be started anywhere inside the repository.
    /// </summary>
    public static string RepositoryRoot()
    {
        // Parent is null at the root of the drive, which ends the search and leads to the
        // exception.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tillbrook.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no Tillbrook.slnx above the current folder");
    }
}
