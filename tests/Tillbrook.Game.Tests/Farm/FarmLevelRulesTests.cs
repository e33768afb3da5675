using Tillbrook.Game.Farm;

namespace Tillbrook.Game.Tests.Farm;

/// <summary>The farm level's rules on their own: what missions count, the clock's limits, the pay and the career step.</summary>
public sealed class FarmLevelRulesTests
{
    [Theory]
    [InlineData(MissionConfig.missions.MoneyRequired, 0, null)]
    [InlineData(MissionConfig.missions.EggsRequired, 1, null)]
    [InlineData(MissionConfig.missions.BreadRequired, 2, null)]
    [InlineData(MissionConfig.missions.CakeRequired, 3, null)]
    [InlineData(MissionConfig.missions.MilkRequired, 5, null)] // milk counts product 5 ...
    [InlineData(MissionConfig.missions.MeatRequired, 4, null)] // ... and meat product 4
    [InlineData(MissionConfig.missions.ChickenRequired, 0, "Chicken")]
    [InlineData(MissionConfig.missions.CowRequired, 0, "Cow")]
    [InlineData((MissionConfig.missions)8, 0, null)]
    public void Each_mission_kind_counts_its_product_or_its_animals(MissionConfig.missions kind, int product, string? tag)
    {
        Assert.Equal(product, FarmLevelRules.missionProduct(kind));
        Assert.Equal(tag, FarmLevelRules.missionAnimalTag(kind));
    }

    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(7, 8, 7)]
    [InlineData(8, 9, 0)]  // outside 0..7
    [InlineData(-1, 8, 0)]
    [InlineData(5, 3, 0)]  // past the icon list
    public void A_mission_shows_the_icon_of_its_kind_else_icon_0(int kind, int icons, int index) =>
        Assert.Equal(index, FarmLevelRules.missionIconIndex(kind, icons));

    [Theory]
    [InlineData(new[] { 5, 150 }, new[] { 5, 150 }, true)]
    [InlineData(new[] { 9, 500 }, new[] { 5, 150 }, true)]
    [InlineData(new[] { 4, 200 }, new[] { 5, 150 }, false)]
    [InlineData(new int[0], new int[0], false)] // a level without missions is never won
    public void A_level_is_won_when_every_mission_is_met_at_once(int[] current, int[] required, bool won)
    {
        int met = current.Where((c, i) => FarmLevelRules.missionMet(c, required[i])).Count();
        Assert.Equal(won, FarmLevelRules.levelWon(met, required.Length));
    }

    // The clock with the default gold time 150 s and fail time 250 s.
    [Theory]
    [InlineData(150f, false, false)] // at the gold time the gold prize still stands
    [InlineData(151f, true, false)]
    [InlineData(250f, true, false)]  // at the fail time the level still runs (the HUD keeps the fail time)
    [InlineData(251f, false, true)]
    public void The_gold_prize_goes_after_the_gold_time_and_the_level_is_lost_after_the_fail_time(float clock, bool goldGone, bool lost)
    {
        Assert.Equal(lost, FarmLevelRules.levelLost(clock, 250));
        Assert.Equal(goldGone && clock < 250, FarmLevelRules.goldTimePassed(clock, 150, 250));
    }

    [Theory]
    [InlineData(0, 300, 500, 800)]
    [InlineData(100, 300, 0, 400)]                          // after the gold time
    [InlineData(int.MaxValue - 100, 300, 500, int.MaxValue)]
    [InlineData(0, int.MaxValue, int.MaxValue, int.MaxValue)]
    public void A_win_adds_the_prizes_to_the_coins_within_the_int_range(int coins, int prize, int gold, int after) =>
        Assert.Equal(after, FarmLevelRules.coinsAfterWin(coins, prize, gold));

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)] // a replay pays but does not advance
    [InlineData(4, 4, 4)]
    [InlineData(3, 7, 4)] // one step at a time
    [InlineData(int.MaxValue - 1, int.MaxValue, int.MaxValue)]
    public void A_win_advances_the_career_one_step_only_past_the_reached_level(int reached, int level, int after) =>
        Assert.Equal(after, FarmLevelRules.levelAdvance(reached, level));

    [Theory]
    [InlineData(false, 0, 200, 150, true, false)]
    [InlineData(true, 120, 119, 150, true, true)]
    [InlineData(true, 120, 120, 120, false, true)]
    [InlineData(true, 120, 121, 120, false, false)]
    public void A_winning_time_is_kept_when_quicker_and_marked_gold_within_the_gold_time(bool hasBest, int best, int seconds, int goldTime, bool kept, bool gold)
    {
        Assert.Equal(kept, FarmLevelRules.isBestTime(hasBest, best, seconds));
        Assert.Equal(gold, FarmLevelRules.meetsGoldTime(seconds, goldTime));
    }

    [Theory]
    [InlineData(39, 40, false)]
    [InlineData(40, 40, true)]
    [InlineData(int.MinValue, 0, false)]
    public void A_pet_is_affordable_from_its_price_up(int money, int price, bool affordable) =>
        Assert.Equal(affordable, FarmLevelRules.affordable(money, price));
}
