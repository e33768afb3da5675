/*
 * Condenses each farm level's runs into figures, checks them against the balance aims and renders
 * a Markdown page. FarmRow stores only the level and its runs and works out each figure when
 * asked, so a copy with another gold time gives matching gold wins. Markdown prints one table line
 * per row with the notes from Misses, then the verdict of Rises, which compares neighbours and so
 * needs the rows in map order. A level without wins has null win times, and the checks treat these
 * as a case of their own.
 */
using System.Globalization;
using System.Text;

namespace Tillbrook.Balance;

/// <summary>One farm level of the report: its scene and the times it is played against.</summary>
public sealed record FarmLevel(int Number, string Scene, int GoldTime, int FailTime);

/// <summary>One farm level's figures over all seeds.</summary>
public sealed record FarmRow(FarmLevel Level, List<FarmResult> Runs)
{
    public int Wins => Runs.Count(r => r.Won);
    /// <summary>
    /// Counts every run that was not won, including one stopped by the frame limit.
    /// </summary>
    public int Losses => Runs.Count - Wins;
    public float WinRate => Runs.Count == 0 ? 0 : Wins / (float)Runs.Count;
    /// <summary>
    /// Lost runs are left out, so the median, quarter and best times describe wins only and say
    /// nothing of how rare those are.
    /// </summary>
    IEnumerable<float> WinTimes => Runs.Where(r => r.Won).Select(r => (float)r.Seconds);
    public float? MedianWin => BalanceRow.Median(WinTimes);
    /// <summary>
    /// With 10 wins the rank is 2.5 rounded up, so this is the third quickest win.
    /// </summary>
    public float? QuarterWin => BalanceRow.Percentile(WinTimes, 0.25f);
    /// <summary>
    /// The cast to a nullable float makes Min return null when there is no win; on plain floats it
    /// would throw.
    /// </summary>
    public float? BestWin => Runs.Where(r => r.Won).Select(r => (float?)r.Seconds).Min();

    /// <summary>Wins within the gold time (the level pays its gold prize up to and including that second).</summary>
    public int GoldWins => Runs.Count(r => r.Won && r.Seconds <= Level.GoldTime);

    /// <summary>The quarter win kept at or above the best win and below the median.</summary>
    public int? SuggestedGold => Report.GoldBetween(BestWin, QuarterWin, MedianWin);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Level.Scene}: wins {Wins}/{Runs.Count}, median {Report.Time(MedianWin)}, quarter {Report.Time(QuarterWin)}, best {Report.Time(BestWin)}, gold {Report.Time(Level.GoldTime)} met {GoldWins} (suggested {Report.Time(SuggestedGold)}), fail {Report.Time(Level.FailTime)}");
}

/// <summary>The farm balance table and its checks.</summary>
public static class FarmReport
{
    /// <summary>The aims that a level's row misses, as short notes.</summary>
    public static List<string> Misses(FarmRow row)
    {
        var misses = new List<string>();
        // Exactly half is still a miss: 10 wins in 20 runs give 0.5.
        if (row.WinRate <= 0.5f) misses.Add("wins on too few seeds");
        // A level that was never won fails this aim as well, since it has no best time.
        if (row.BestWin is not { } best || best > row.Level.GoldTime) misses.Add("best time over gold");
        // A median equal to the gold time counts as within it, as in GoldWins. With no wins no
        // note is added here; the two checks above already report such a level.
        if (row.MedianWin is { } median && median <= row.Level.GoldTime) misses.Add("median within gold");
        return misses;
    }

    /// <summary>From each level to the next, the median win time or the number of losses does not fall.</summary>
    public static bool Rises(List<FarmRow> rows)
    {
        // Starts at the second row, so a list of one row or none passes.
        for (int i = 1; i < rows.Count; i++)
        {
            var (a, b) = (rows[i - 1], rows[i]);
            // A level without wins counts as the slowest possible, and equal medians count as not
            // falling.
            bool slower = (b.MedianWin ?? float.MaxValue) >= (a.MedianWin ?? float.MaxValue);
            // A quicker median is accepted only if losses go up. From 200 s to 180 s, losses going
            // from 2 to 3 pass, while staying at 2 fails.
            if (!slower && b.Losses <= a.Losses) return false;
        }
        return true;
    }

    /// <summary>
    /// Returns the text and leaves writing it to the caller. The seeds argument only fills the
    /// introduction; the table takes its run counts from the rows.
    /// </summary>
    public static string Markdown(List<FarmRow> rows, int seeds)
    {
        var sb = new StringBuilder();
        // Ends lines with a plain newline on every platform, so the same rows give the same text.
        void L(string line = "") => sb.Append(line).Append('\n');
        L("# Farm balance");
        L();
        L(string.Create(CultureInfo.InvariantCulture,
            $"Written by `dotnet run -c Release --project tools/Tillbrook.Balance -- farm` from {seeds} seeds per level (1 to {seeds}), headless."));
        L("The scripted farm player taps through the real pick path, pausing " + FarmPlayer.ReactionSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s after each tap: it buys the animals its");
        L("missions need (cows first, more hens early on a money level), keeps grass on the field with the well's water,");
        L("collects every good that fits, runs the factories for the goods it still needs and sells by truck for money.");
        L("Times are the level clock (m:ss) at the win; a level not won by its fail time is lost. \"Gold won\" counts the");
        L("wins within the gold time.");
        L();
        // The header, the separator and the row template below must keep the same eleven columns
        // in the same order.
        L("| Level | Scene | Win rate | Median win | Quarter win | Best win | Gold time | Gold won | Suggested gold | Fail time | Aims |");
        L("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            var misses = Misses(r);
            L(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Level.Number} | `{r.Level.Scene}` | {r.Wins}/{r.Runs.Count} | {Report.Time(r.MedianWin)} | {Report.Time(r.QuarterWin)} | {Report.Time(r.BestWin)} | {Report.Time(r.Level.GoldTime)} | {r.GoldWins}/{r.Runs.Count} | {Report.Time(r.SuggestedGold)} | {Report.Time(r.Level.FailTime)} | {(misses.Count == 0 ? "held" : string.Join("; ", misses))} |"));
        }
        L();
        // With a single row there is no step between levels to judge, so the section is left out.
        if (rows.Count > 1)
        {
            L("Difficulty along the map (median win time, losses): " + string.Join(" → ", rows.Select(r =>
                string.Create(CultureInfo.InvariantCulture, $"{Report.Time(r.MedianWin)} ({r.Losses})"))) + ".");
            L(Rises(rows) ? "The median win time or the loss count rises from each level to the next." : "**The difficulty does not rise at every step.**");
            L();
        }
        // This is fixed text, so a change to the limits in Misses, the rule in Rises or the
        // quarter used for gold must be repeated here by hand.
        L("Aims: the scripted player wins on most seeds; its best time is within the gold time and its median is not, so");
        L("gold needs good play (the gold times are its 25th-percentile win, \"Quarter win\", kept between the best and the");
        L("median: \"Suggested gold\"); its median win time or loss count rises along the map. The times live in the farm");
        L("registry (`content/templates/FarmRegistry.json`); `-- farm --set-gold` writes the suggestions there.");
        return sb.ToString();
    }
}
