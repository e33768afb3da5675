using System.Globalization;

namespace Tillbrook.Game.Progression;

/// <summary>
/// The rules the result panel (<see cref="winPlane"/>) applies to a finished battle: its time, its money and
/// experience, the record and gold-time bonuses, the next open level and the line under the rank. Each takes the
/// figures it needs and gives the outcome; the random amounts are drawn through <c>draw</c> (a whole number from a
/// to b, both ends included), in the order the panel has always drawn them.
/// </summary>
public static class ResultRules
{
    /// <summary>The battle time T: the finish time rounded up to whole seconds.</summary>
    public static int battleTime(float gameFinishTime) => (int)MathF.Ceiling(gameFinishTime);

    /// <summary>The battle time as minutes and seconds, two digits each ("01 : 30"; an hour reads "60 : 00").</summary>
    public static string durationText(int T)
    {
        float v = T;
        return string.Format(CultureInfo.InvariantCulture, "{0:00} : {1:00}", MathF.Floor(v / 60f), v % 60f);
    }

    /// <summary>The base money m of a battle's figures, reckoned in floating point in this order.</summary>
    public static float baseMoney(int unitDestroyed, int unitLost, int baseCaptured, int baseLost, int successfullRetreat) =>
        unitDestroyed * 1.1f - unitLost + 30f * baseCaptured - 15f * baseLost + 18f * successfullRetreat;

    /// <summary>The experience range of a win by battle time: the quicker, the more.</summary>
    public static (int low, int high) winExperience(int T) =>
        T <= 60 ? (600, 799) : T <= 150 ? (300, 599) : (100, 249);

    /// <summary>The money of a win by battle time, from the base money <paramref name="m"/>, before the caps.</summary>
    public static float winMoney(int T, float m) =>
        T <= 60 ? m * 2f + 220f : T <= 150 ? m * 1.3f + 100f : m * 1.05f;

    /// <summary>A win's money held between the caps: below 0 it becomes 10 to 69, above 1200 it becomes 1200 less 5 to 74.</summary>
    public static float cappedMoney(float money, Func<int, int, int> draw)
    {
        if (money < 0) money = draw(10, 69);
        if (money > 1200) money = 1200 - draw(5, 74);
        return money;
    }

    /// <summary>A win's experience and capped money, drawn in that order.</summary>
    public static (int experience, float money) winReward(int T, float m, Func<int, int, int> draw)
    {
        var (low, high) = winExperience(T);
        int experience = draw(low, high);
        return (experience, cappedMoney(winMoney(T, m), draw));
    }

    /// <summary>A defeat's experience; it pays no money.</summary>
    public static int defeatExperience(Func<int, int, int> draw) => draw(10, 99);

    /// <summary>True when battle time <paramref name="v"/> sets a new record: none is kept yet (0) or it is quicker.</summary>
    public static bool beatsRecord(float v, float record) => record == 0 || v < record;

    /// <summary>True when battle time <paramref name="v"/> meets the level's gold time (an absent gold time, 0, is never met).</summary>
    public static bool meetsGoldTime(float v, int goldTime) => v <= goldTime;

    /// <summary>The bonus money and experience of a new record, drawn in that order.</summary>
    public static (float money, int experience) recordBonus(Func<int, int, int> draw)
    {
        float money = draw(100, 199);
        return (money, draw(50, 199));
    }

    /// <summary>The bonus money and experience of a win within the gold time, drawn in that order.</summary>
    public static (float money, int experience) goldBonus(Func<int, int, int> draw)
    {
        float money = draw(200, 399);
        return (money, draw(150, 299));
    }

    /// <summary>
    /// The campaign's open level after winning <paramref name="level"/> while <paramref name="opened"/> is open: a
    /// win at or past the open level opens the next one (at most <paramref name="last"/>); an earlier level leaves it.
    /// </summary>
    public static int openedAfterWin(int level, int opened, int last) =>
        level >= opened ? winPlane.nextOpenLevel(level, last) : opened;

    /// <summary>True when experience <paramref name="after"/> stands at a higher rank than <paramref name="before"/>.</summary>
    public static bool promoted(int before, int after) => rankManager.rankOf(after) > rankManager.rankOf(before);

    /// <summary>The line under the rank: a promotion first, else a new record, else nothing.</summary>
    public static string rankUpLine(bool promoted, int rank, bool newRecord) =>
        promoted ? "Promoted to " + rankManager.labelOf(rank) + "!" : newRecord ? "New record time!" : "";
}
