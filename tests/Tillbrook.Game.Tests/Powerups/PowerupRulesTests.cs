/*
 * Checks the decisions behind the power-ups by handing PowerupRules plain numbers and lists, with
 * no scene or host. The theory rows state a situation in a few values and give the strength or
 * target group to be chosen. Order of preference matters as much as the result, so several rows
 * offer more than one candidate and expect the better one. The last test covers waiting requests,
 * where PowerupCatalogue picks the next from an array of flags.
 */
using Tillbrook.Game.Powerups;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>The power-ups' target and effect rules, apart from any battle.</summary>
public sealed class PowerupRulesTests
{
    [Theory]
    [InlineData(1, 2, 50, 1.75f)]
    [InlineData(2, 3, 100, 2.6f)]
    public void The_level_sets_walls_reinforcements_and_growth(int level, int walls, int units, float growth)
    {
        Assert.Equal(walls, PowerupRules.fortifiedLevel(level));
        Assert.Equal(units, PowerupRules.reinforcementStrength(level));
        Assert.Equal(growth, PowerupRules.fastGrowFactor(level));
    }

    [Theory]
    // level, a selected base, any small, any middle → group, adds to the capacity, draw bounds
    [InlineData(1, true, true, true, BaseGroup.Chosen, true, 16, 29)]
    [InlineData(1, false, true, true, BaseGroup.Small, false, 31, 59)]
    [InlineData(1, false, false, true, BaseGroup.Middle, false, 61, 79)]
    [InlineData(1, false, false, false, BaseGroup.None, false, 0, 0)]
    [InlineData(2, true, false, false, BaseGroup.Chosen, true, 31, 59)]
    [InlineData(2, false, true, true, BaseGroup.Small, false, 61, 119)]
    [InlineData(2, false, false, true, BaseGroup.Middle, false, 61, 119)]
    [InlineData(2, false, false, false, BaseGroup.None, false, 0, 0)]
    public void Fast_grow_prefers_the_selected_base_then_small_then_middle_ones(
        int level, bool selected, bool small, bool middle, BaseGroup group, bool adds, int min, int max)
    {
        // At level 1 the small and middle groups have separate bounds, 31 to 59 and 61 to 79,
        // while level 2 gives both 61 to 119.
        Assert.Equal((group, adds, min, max), PowerupRules.fastGrowPlan(level, selected, small, middle));
    }

    [Theory]
    // enemy capacities, outlander capacities → tier (-1: none)
    [InlineData("120", "", 0)]
    [InlineData("70", "150", 1)]
    [InlineData("70", "80", 2)]
    [InlineData("40", "61", 3)]
    [InlineData("31", "", 4)]
    [InlineData("10", "60", 5)]
    [InlineData("30 10", "20", -1)]
    public void The_grow_preventer_takes_the_largest_band_enemy_before_outlander(string enemy, string outlander, int tier)
    {
        // Empty entries are dropped so that "" becomes an empty list, a side without bases,
        // instead of making int.Parse throw.
        static int[] Parse(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // Tiers alternate between enemy and outlander from the top band down, so an outlander of
        // 150 (tier 1) beats an enemy of 70. The rows also fix two edges: 61 is in the middle band
        // and 60 in the lower; 31 is still in the lower and 30 in none.
        Assert.Equal(tier, PowerupRules.growPreventerTier(Parse(enemy), Parse(outlander)));
    }

    [Theory]
    // marked, enemy walls, outlander walls → group, from, to
    [InlineData(true, "3", "3", BaseGroup.Chosen, 0, 1)]
    [InlineData(false, "2 3", "3", BaseGroup.Enemy, 3, 2)]
    [InlineData(false, "2", "3", BaseGroup.Outlander, 3, 2)]
    [InlineData(false, "1 2", "2", BaseGroup.Enemy, 2, 1)]
    [InlineData(false, "1", "2", BaseGroup.Outlander, 2, 1)]
    [InlineData(false, "1", "1", BaseGroup.None, 0, 0)]
    public void The_fortify_breaker_takes_the_marked_base_else_the_strongest_walls(bool marked, string enemy, string outlander, BaseGroup group, int from, int to)
    {
        static int[] Parse(string s) => s.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // Wall strength comes before side: an outlander at 3 is chosen over an enemy at 2, and the
        // enemy wins a tie. Walls of 1 are not lowered.
        Assert.Equal((group, from, to), PowerupRules.fortifyBreakerPlan(marked, Parse(enemy), Parse(outlander)));
    }

    [Fact]
    public void Requests_are_served_lowest_index_first()
    {
        var requests = new bool[StoreKeys.BonusCount];
        Assert.Null(PowerupCatalogue.FirstRequested(requests));
        // Indexes 2 and 7 stand for ids 3 and 8. Clearing the lower flag uncovers the other.
        requests[7] = requests[2] = true;
        Assert.Equal(3, PowerupCatalogue.FirstRequested(requests)!.Id);
        requests[2] = false;
        Assert.Equal(PowerupEffect.Reinforcement, PowerupCatalogue.FirstRequested(requests)!.Effect);
    }
}
