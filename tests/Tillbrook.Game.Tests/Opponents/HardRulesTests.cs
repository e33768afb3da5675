using Tillbrook.Game.Battle;
using static Tillbrook.Game.Opponents.CommanderRules;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The Hard commanders' rules: what a base will hold when a group lands, and what that takes.</summary>
public class HardRulesTests
{
    [Theory]
    [InlineData(10, 30, 1.0f, true, 5f, 15f)]
    [InlineData(10, 12, 1.0f, true, 5f, 12f)]   // no growth past capacity
    [InlineData(40, 30, 1.0f, true, 5f, 40f)]   // a base stacked above capacity keeps what it has
    [InlineData(10, 30, 1.0f, false, 5f, 10f)]  // a neutral base does not grow
    [InlineData(10, 30, 0.8f, true, 2.5f, 12f)]
    [InlineData(10, 30, 1.0f, true, -3f, 10f)]
    public void Defenders_grow_on_the_way_up_to_capacity(int population, int capacity, float production, bool grows, float seconds, float expected) =>
        Assert.Equal(expected, defendersOnArrival(population, capacity, production, grows, seconds), 3);

    [Theory]
    [InlineData(10f, 1, 1, false, 0, 11)]
    [InlineData(10f, 1, 1, false, 2, 13)]
    [InlineData(10.5f, 1, 1, false, 0, 11)]
    [InlineData(10f, 2, 1, false, 0, 21)]   // planes at a bunker
    [InlineData(10f, 1, 3, false, 0, 31)]   // walls
    [InlineData(10f, 1, 1, true, 2, 26)]    // a retreat bonus halves the attack
    [InlineData(0f, 1, 1, false, 2, 3)]
    [InlineData(-4f, 1, 1, false, 0, 1)]
    public void The_attack_that_takes_a_base_beats_its_whole_defence(float defenders, int multiplier, int fortification, bool retreat, int margin, int need)
    {
        Assert.Equal(need, unitsToTake(defenders, multiplier, fortification, retreat, margin));
        // Without margin or retreat, one unit less is held off by the battle rules themselves.
        if (margin == 0 && !retreat && defenders >= 0 && defenders == MathF.Floor(defenders))
        {
            Assert.True(CombatRules.attack((int)defenders, multiplier, fortification, need).Taken);
            Assert.False(CombatRules.attack((int)defenders, multiplier, fortification, need - 1).Taken);
        }
    }

    /// <summary>Groups as (power, multiplier, eta) triplets.</summary>
    static List<Incoming> Groups(float[] g) =>
        Enumerable.Range(0, g.Length / 3).Select(i => new Incoming((int)g[3 * i], (int)g[(3 * i) + 1], g[(3 * i) + 2])).ToList();

    public static TheoryData<int, int, float, int, float[], float[], int> Deficits() => new()
    {
        { 10, 0, 0f, 1, [8, 1, 3], [], 0 },
        { 10, 0, 0f, 1, [10, 1, 3], [], 0 },              // an even fight holds, empty
        { 10, 0, 0f, 1, [12, 1, 3], [], 2 },
        { 10, 30, 1f, 1, [14, 1, 3], [], 1 },             // it grows three units meanwhile
        { 10, 0, 0f, 1, [16, 2, 3], [], 0 },              // the other kind meets double defence
        { 5, 0, 0f, 2, [12, 1, 1], [], 1 },               // walls
        { 10, 0, 0f, 1, [12, 1, 3], [5, 1, 2], 0 },       // help that lands first
        { 10, 0, 0f, 1, [12, 1, 3], [5, 1, 4], 2 },       // help that lands too late
        { 10, 0, 0f, 1, [12, 1, 3], [5, 1, 3], 0 },       // at a tie the help counts first
        { 10, 0, 0f, 1, [6, 1, 5, 6, 1, 2], [], 2 },      // two groups, taken in the order they land
        { 10, 0, 0f, 1, [], [], 0 },
    };

    [Theory]
    [MemberData(nameof(Deficits))]
    public void A_base_lacks_what_the_groups_coming_at_it_remove_beyond_its_defence(int population, int capacity, float production, int fortification, float[] attacks, float[] help, int lacking) =>
        Assert.Equal(lacking, deficit(population, capacity, production, fortification, Groups(attacks), Groups(help)));

    [Theory]
    [InlineData(new[] { 3f, 5f, 4f }, new[] { 2f, 0f, 1f })]
    [InlineData(new[] { 2f }, new[] { 0f })]
    [InlineData(new float[0], new float[0])]
    public void Joint_attacks_wait_for_the_slowest(float[] travel, float[] waits) =>
        Assert.Equal(waits, landTogether(travel));

    public static TheoryData<int[], float[], int, float, float, int, int> Reserves() => new()
    {
        // neighbours as (population, multiplier) with their travel; fortification, production, share, joint → kept
        { [20, 1], [5], 1, 1f, 1f, 1, 15 },               // less the growth while that attack travels
        { [20, 2], [5], 1, 1f, 1f, 1, 5 },                // planes against a bunker count half
        { [20, 1], [5], 2, 1f, 1f, 1, 5 },                // walls
        { [20, 1, 12, 1], [5, 2], 1, 1f, 1f, 1, 15 },     // the strongest one
        { [20, 1, 12, 1], [5, 2], 1, 1f, 1f, 2, 25 },     // the two strongest together
        { [20, 1], [5], 1, 1f, 0.5f, 1, 8 },
        { [4, 1], [10], 1, 1f, 1f, 1, 0 },                // too far to matter
        { [], [], 1, 1f, 1f, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Reserves))]
    public void A_base_keeps_home_what_its_hostile_neighbours_could_land(int[] neighbours, float[] travel, int fortification, float production, float share, int joint, int kept)
    {
        var list = Enumerable.Range(0, travel.Length).Select(i => (neighbours[2 * i], neighbours[(2 * i) + 1], travel[i])).ToList();
        Assert.Equal(kept, reserve(list, fortification, production, share, joint));
    }

    [Theory]
    [InlineData(30, 3, 60, 4, true)]
    [InlineData(10, 1, 60, 6, false)]
    [InlineData(10, 2, 60, 6, true)]   // a third of the bases is enough
    [InlineData(20, 1, 60, 6, true)]   // and so is a third of the units
    [InlineData(0, 0, 10, 1, false)]   // a player without bases is not strong
    public void The_other_commander_is_left_alone_while_the_player_holds_a_third(int playerUnits, int playerBases, int ownUnits, int ownBases, bool strong) =>
        Assert.Equal(strong, playerIsStrong(playerUnits, playerBases, ownUnits, ownBases));

    [Theory]
    // player base (capacity, production, cost, travel) against a neutral one (capacity, production, cost, travel) → player first
    [InlineData(30, 1f, 6, 3f, 30, 0.8f, 6, 3f, true)]    // at the same cost the player's base comes first
    [InlineData(30, 1f, 25, 3f, 30, 0.8f, 4, 3f, false)]  // a strong player base waits for a cheap neutral one
    [InlineData(30, 1f, 3, 3f, 30, 0.8f, 3, 1f, true)]    // a nearly empty player base is worth the longer way
    [InlineData(30, 1f, 6, 12f, 30, 0.8f, 6, 2f, false)]
    public void The_weakest_reachable_base_of_the_player_comes_first(int pc, float pp, int pCost, float pTravel, int nc, float np, int nCost, float nTravel, bool playerFirst)
    {
        float player = attackScore(targetValue(true, pc, pp), pCost, pTravel);
        float neutral = attackScore(targetValue(false, nc, np), nCost, nTravel);
        Assert.Equal(playerFirst, player > neutral);
    }

    public static TheoryData<int, float, int, float, float, int, float> Beliefs() => new()
    {
        // believed (count, notice at; NaN: nothing pending), real count, now, delay → believed count, notice at
        { 20, float.NaN, 2, 10f, 2f, 20, 12f },           // a drop is not seen at once: noticed after the delay
        { 20, 12f, 3, 11f, 9f, 20, 12f },                 // a pending notice keeps its time; the new delay is not used
        { 20, 12f, 4, 12f, 2f, 4, float.NaN },            // noticed
        { 20, 12f, 25, 11f, 2f, 25, float.NaN },          // a rise is seen at once
        { 20, float.NaN, 20, 10f, 2f, 20, float.NaN },
        { 20, float.NaN, 2, 10f, 0f, 2, float.NaN },      // no delay: seen at once
    };

    [Theory]
    [MemberData(nameof(Beliefs))]
    public void A_drop_in_a_player_s_base_is_noticed_only_after_the_delay(int believed, float noticeAt, int real, float now, float delay, int count, float at)
    {
        var b = believe(new Belief(believed, noticeAt), real, now, delay);
        Assert.Equal(count, b.Population);
        Assert.Equal(at, b.NoticeAt);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 0f, 0.21f)]
    [InlineData(0.3f, 0.3f, 0.5f, 0.3f)]
    [InlineData(0.3f, 0.3f, 0.9999f, 0.39f)]
    [InlineData(1f, 0f, 0.1f, 1f)]
    public void A_cycle_wait_is_spread_evenly_around_its_mean(float mean, float spread, float draw, float factor) =>
        Assert.Equal(factor, spreadFactor(mean, spread, draw), 3);
}
