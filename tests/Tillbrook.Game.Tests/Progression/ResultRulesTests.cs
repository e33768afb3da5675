using Tillbrook.Game.Progression;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The result panel's rules on their own: battle time, money and experience, bonuses, the open level and the rank line.</summary>
public sealed class ResultRulesTests
{
    static int Lowest(int a, int b) => a;
    static int Highest(int a, int b) => b;

    [Theory]
    [InlineData(89.6f, 90, "01 : 30")]
    [InlineData(60f, 60, "01 : 00")]
    [InlineData(3598.2f, 3599, "59 : 59")]
    [InlineData(3600f, 3600, "60 : 00")]
    public void The_battle_time_is_rounded_up_and_shown_as_minutes_and_seconds(float finish, int T, string text)
    {
        Assert.Equal(T, ResultRules.battleTime(finish));
        Assert.Equal(text, ResultRules.durationText(T));
    }

    [Theory]
    [InlineData(10, 0, 0, 0, 0, 11f)]
    [InlineData(0, 40, 0, 0, 0, -40f)]
    [InlineData(1, 1, 1, 1, 1, 33.1f)]
    [InlineData(int.MaxValue, 0, 0, 0, 0, 2.3622320e9f)]
    public void The_base_money_weighs_each_figure(int destroyed, int lost, int captured, int basesLost, int retreats, float m) =>
        Assert.Equal(m, ResultRules.baseMoney(destroyed, lost, captured, basesLost, retreats), 0.0001f * MathF.Max(1, MathF.Abs(m)));

    // T, m, the lowest or highest draws, experience, money.
    [Theory]
    [InlineData(60, 100f, false, 600, 420f)]
    [InlineData(60, 100f, true, 799, 420f)]
    [InlineData(61, 100f, false, 300, 230f)]
    [InlineData(150, 100f, true, 599, 230f)]
    [InlineData(151, 100f, false, 100, 105f)]
    [InlineData(200, -40f, false, 100, 10f)]           // -42 is below 0: 10 to 69
    [InlineData(200, -40f, true, 249, 69f)]
    [InlineData(30, 600f, false, 600, 1200f - 5)]      // 1420 is above 1200: 1200 less 5 to 74
    [InlineData(30, 600f, true, 799, 1200f - 74)]
    [InlineData(30, float.MaxValue, false, 600, 1195f)] // an overflowing tally is capped too
    public void A_win_pays_by_battle_time_within_the_caps(int T, float m, bool highest, int experience, float money)
    {
        var (xp, paid) = ResultRules.winReward(T, m, highest ? Highest : Lowest);
        Assert.Equal(experience, xp);
        Assert.Equal(money, paid, 0.001f);
    }

    [Fact]
    public void The_draws_come_in_the_panel_s_order_experience_then_cap_then_record_then_gold()
    {
        var draws = new List<(int, int)>();
        int Draw(int a, int b) { draws.Add((a, b)); return a; }
        ResultRules.winReward(200, -40f, Draw);
        ResultRules.recordBonus(Draw);
        ResultRules.goldBonus(Draw);
        ResultRules.defeatExperience(Draw);
        Assert.Equal([(100, 249), (10, 69), (100, 199), (50, 199), (200, 399), (150, 299), (10, 99)], draws);
    }

    // Battle time v, the kept record R, the gold time, record beaten, gold time met.
    [Theory]
    [InlineData(100f, 0f, 0, true, false)]     // no record yet; an absent gold time is never met
    [InlineData(100f, 100f, 100, false, true)] // equal to the record: no bonus; at the gold time: met
    [InlineData(99f, 100f, 98, true, false)]
    public void A_record_must_be_quicker_and_the_gold_time_at_most_met(float v, float record, int goldTime, bool beats, bool meets)
    {
        Assert.Equal(beats, ResultRules.beatsRecord(v, record));
        Assert.Equal(meets, ResultRules.meetsGoldTime(v, goldTime));
    }

    [Theory]
    [InlineData(2, 2, 10, 3)]
    [InlineData(4, 7, 10, 7)]    // an earlier level leaves the open level
    [InlineData(10, 10, 10, 10)] // the last level keeps it at the last
    [InlineData(18, 4, 10, 10)]
    [InlineData(int.MaxValue, 1, 10, 10)]
    public void A_win_opens_the_next_level_up_to_the_last(int level, int opened, int last, int after) =>
        Assert.Equal(after, ResultRules.openedAfterWin(level, opened, last));

    [Theory]
    [InlineData(3900, 4600, false, "Promoted to Private [lvl 1]!")]
    [InlineData(19999, 20000, true, "Promoted to General [lvl 5]!")] // a promotion goes before a record
    [InlineData(4100, 4500, true, "New record time!")]
    [InlineData(4100, 4500, false, "")]
    [InlineData(19999, int.MaxValue, false, "Promoted to General [lvl 5]!")]
    public void The_line_under_the_rank_tells_a_promotion_or_a_record(int before, int after, bool newRecord, string line)
    {
        bool promoted = ResultRules.promoted(before, after);
        Assert.Equal(line, ResultRules.rankUpLine(promoted, rankManager.rankOf(after), newRecord));
    }
}
