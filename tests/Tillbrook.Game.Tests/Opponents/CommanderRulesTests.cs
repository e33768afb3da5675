using System.Numerics;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using static Tillbrook.Game.Opponents.CommanderRules;

namespace Tillbrook.Game.Tests.Opponents;

public class CommanderRulesTests
{
    const int Draws = 4000;

    public static TheoryData<int[], float, float> Minimums() => new()
    {
        { new int[0], 1000000, -1 },
        { new[] { 7 }, 7, 0 },
        { new[] { 5, 3, 3, 8 }, 3, 1 },   // first among equals
        { new[] { 0, 4, 0 }, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Minimums))]
    public void MinimumIsTheFirstSmallest(int[] list, float value, float index) =>
        Assert.Equal(new Vector2(value, index), findMinInArray(list.ToList()));

    public static TheoryData<int[], float, float> Maximums() => new()
    {
        { new int[0], 0, -1 },
        { new[] { 4, 9, 9, 2 }, 9, 2 },   // last among equals
        { new[] { 0, 0 }, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Maximums))]
    public void MaximumIsTheLastGreatest(int[] list, float value, float index) =>
        Assert.Equal(new Vector2(value, index), findMaxInArray(list.ToList()));

    [Theory]
    [InlineData(new[] { 3, 8, 8, 1 }, 2)]
    [InlineData(new[] { 0, 0, 0 }, 2)]
    [InlineData(new int[0], -1)]
    public void StrongestSourceIsTheLastMostPopulated(int[] populations, int expected) =>
        Assert.Equal(expected, strongestIndex(populations));

    [Fact]
    public void WildSelectionReplacesTheStrongestAtItsChance()
    {
        var random = new RandomSource(11);
        var populations = new[] { 1, 2, 30, 4 };
        var picks = Enumerable.Range(0, Draws).Select(_ => pickSource(populations, 0.25f, random)).ToList();

        // The strongest base is kept three times in four, plus its share of the wild draws.
        double strongest = picks.Count(p => p == 2) / (double)Draws;
        Assert.InRange(strongest, 0.75 + 0.25 / 4 - 0.03, 0.75 + 0.25 / 4 + 0.03);
        Assert.Equal(new[] { 0, 1, 2, 3 }, picks.Distinct().Order());
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(2, pickSource(populations, 0f, random)));
    }

    // neutral, high rival, low rival, own, r → kind; the enemy's threshold is 0.4 (high = player, low = outlander).
    [Theory]
    [InlineData(true, true, true, true, 0.9f, TargetKind.Neutral)]
    [InlineData(true, true, true, true, 0.1f, TargetKind.Neutral)]
    [InlineData(false, true, true, true, 0.4f, TargetKind.HighRival)]
    [InlineData(false, true, true, true, 0.39f, TargetKind.LowRival)]
    [InlineData(false, false, true, true, 0.9f, TargetKind.Own)]
    [InlineData(false, true, false, true, 0.1f, TargetKind.Own)]
    [InlineData(false, true, false, false, 0.1f, TargetKind.None)]
    [InlineData(false, false, false, false, 0.5f, TargetKind.None)]
    public void TargetRulesApplyInOrder(bool neutral, bool high, bool low, bool own, float r, TargetKind expected) =>
        Assert.Equal(expected, pickTarget(neutral, high, low, own, r, 0.4f));

    // S, T, weigh up by the ratio, every size that may go out (WaitTurn = the commander waits).
    public static TheoryData<int, int, bool, int[]> EnemySizes() => new()
    {
        { 9, 2, true, new[] { 3, 4, 5 } },        // q 4: 9 / [1.5, 2.5] = 3.6 .. 6, where 6 needs the divisor's very end
        { 9, 4, true, new[] { 6 } },              // q 2: 6 .. 6.92
        { 9, 9, true, new[] { 6 } },              // q 1: 6.75
        { 3, 10, true, new[] { 2, WaitTurn } },       // q 0: 2.7 three times in ten
        { 12, 0, true, new[] { 9 } },             // an empty target: 0.75 × S without the ratio
        { 20, 3, false, new[] { 15 } },           // a transfer to an own base
        { 0, 5, true, new[] { 0, WaitTurn } },        // an empty source
    };

    [Theory]
    [MemberData(nameof(EnemySizes))]
    public void EnemyAttackSizes(int source, int target, bool weighUp, int[] sizes)
    {
        var random = new RandomSource(5);
        var seen = Enumerable.Range(0, Draws).Select(_ => enemyStrength(source, target, weighUp, random)).Distinct().Order();
        Assert.Equal(sizes.Order(), seen);
    }

    public static TheoryData<int, int, bool, int[]> OutlanderSizes() => new()
    {
        { 9, 2, true, new[] { 4 } },              // q 4: S / 2
        { 9, 4, true, new[] { 6 } },              // q 2: 9 / 1.4 = 6.43
        { 9, 9, true, new[] { 9 } },              // q 1: everything, leaving the source empty
        { 3, 10, true, new[] { 3, WaitTurn } },       // q 0: all in three times in ten
        { 7, 0, true, new[] { 7 } },
        { 7, 2, false, new[] { 7 } },             // a transfer
    };

    [Theory]
    [MemberData(nameof(OutlanderSizes))]
    public void OutlanderAttackSizes(int source, int target, bool weighUp, int[] sizes)
    {
        var random = new RandomSource(5);
        var seen = Enumerable.Range(0, Draws).Select(_ => outlanderStrength(source, target, weighUp, random)).Distinct().Order();
        Assert.Equal(sizes.Order(), seen);
    }

    [Fact]
    public void AWeakSourceAttacksThreeTimesInTen()
    {
        var random = new RandomSource(17);
        double enemy = Enumerable.Range(0, Draws).Count(_ => enemyStrength(3, 10, true, random) != WaitTurn) / (double)Draws;
        double outlander = Enumerable.Range(0, Draws).Count(_ => outlanderStrength(3, 10, true, random) != WaitTurn) / (double)Draws;
        Assert.InRange(enemy, 0.27, 0.33);
        Assert.InRange(outlander, 0.27, 0.33);
    }

    [Fact]
    public void EnemyLargeRatioSpreadsOverTheWholeDivisorRange()
    {
        // 100 / [1.5, 2.5] spans 40 .. 66: both ends are reached.
        var random = new RandomSource(3);
        var sizes = Enumerable.Range(0, Draws).Select(_ => enemyStrength(100, 10, true, random)).ToList();
        Assert.Equal(40, sizes.Min());
        Assert.Equal(66, sizes.Max());
    }
}
