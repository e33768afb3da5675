using System.Globalization;

namespace Tillbrook.Balance;

/// <summary>One battle's figures over all seeds.</summary>
/// <param name="EasyPassive">The passive-leaning scripted player's battles on Easy.</param>
/// <param name="HardGreedy">The greedy scripted player's battles on Hard.</param>
public sealed record BalanceRow(Level Level, List<BattleResult> Scripted, List<BattleResult> Passive, List<BattleResult> EasyPassive, List<BattleResult> HardGreedy)
{
    public int EasyWins => EasyPassive.Count(r => r.Won);
    public int HardWins => HardGreedy.Count(r => r.Won);

    public int Wins => Scripted.Count(r => r.Won);
    public float WinRate => Scripted.Count == 0 ? 0 : Wins / (float)Scripted.Count;
    public float? MedianWin => Median(Scripted.Where(r => r.Won).Select(r => r.Seconds));
    public float? BestWin => Scripted.Where(r => r.Won).Select(r => (float?)r.Seconds).Min();

    /// <summary>The win time that a quarter of the winning seeds beat or equal (nearest rank).</summary>
    public float? QuarterWin => Percentile(Scripted.Where(r => r.Won).Select(r => r.Seconds), 0.25f);

    /// <summary>Passive player's defeats within six minutes.</summary>
    public int PassiveQuickLosses => Passive.Count(r => r.Finished && !r.Won && r.Seconds <= 360);
    public float? PassiveMedian => Median(Passive.Select(r => r.Finished && !r.Won ? r.Seconds : float.PositiveInfinity));

    /// <summary>
    /// A gold time that needs good play: the quarter win in whole seconds (as the result panel rounds a battle's
    /// time), kept at or above the best win and below the median, so the best run earns gold and a median one does not.
    /// </summary>
    public int? SuggestedGold => Report.GoldBetween(BestWin, QuarterWin, MedianWin);

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{Level.Scene}: wins {Wins}/{Scripted.Count}, median {Report.Time(MedianWin)}, best {Report.Time(BestWin)}, 25th percentile {Report.Time(QuarterWin)}, gold {Report.Time(Level.GoldTime)} (suggested {Report.Time(SuggestedGold)}); passive lost within 6:00 in {PassiveQuickLosses}/{Passive.Count}, median {Report.Time(PassiveMedian)}; Easy passive-leaning wins {EasyWins}/{EasyPassive.Count}, Hard greedy wins {HardWins}/{HardGreedy.Count}");

    /// <summary>The value at fraction <paramref name="p"/> of the sorted values, by nearest rank.</summary>
    public static float? Percentile(IEnumerable<float> values, float p)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return null;
        int rank = Math.Clamp((int)MathF.Ceiling(p * v.Count), 1, v.Count);
        return v[rank - 1];
    }

    public static float? Median(IEnumerable<float> values)
    {
        var v = values.OrderBy(x => x).ToList();
        if (v.Count == 0) return null;
        return v.Count % 2 == 1 ? v[v.Count / 2] : (v[(v.Count / 2) - 1] + v[v.Count / 2]) / 2;
    }
}
