using Tillbrook.Game.Battle;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The arrival rules of a troop group, apart from any battle.</summary>
public sealed class CombatRulesTests
{
    [Theory]
    // power, same kind, the player's reinforcement planes on a ground base → units added
    [InlineData(10, true, false, 10)]
    [InlineData(10, false, false, 5)]
    [InlineData(11, false, false, 5)]
    [InlineData(11, false, true, 11)]
    [InlineData(0, false, false, 0)]
    public void A_group_reinforces_its_own_base_fully_of_its_kind_else_by_half(int power, bool sameType, bool backupPlanes, int added) =>
        Assert.Equal(added, CombatRules.reinforcement(power, sameType, backupPlanes));

    [Theory]
    // population, multiplier, fortification, attack → taken, population after
    [InlineData(10, 1, 1, 9, false, 1)]
    [InlineData(10, 1, 1, 10, false, 0)]     // a draw: the base holds with nobody left
    [InlineData(10, 1, 1, 11, true, 1)]
    [InlineData(10, 2, 1, 15, false, 2)]     // the other kind meets double defence: 20 − 15 = 5 → 2 units
    [InlineData(10, 1, 3, 29, false, 0)]     // three rings: 30 − 29 = 1, less than a unit's defence
    [InlineData(10, 2, 3, 61, true, 1)]
    [InlineData(0, 1, 1, 1, true, 1)]
    [InlineData(5, 1, 0, 0, false, 0)]       // no defence per unit: what is left stays as it is
    public void An_attack_takes_the_base_only_past_its_defence(int population, int multiplier, int fortification, int attack, bool taken, int after) =>
        Assert.Equal((taken, after), CombatRules.attack(population, multiplier, fortification, attack));

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_other_kind_meets_double_defence(bool sameType, int multiplier) =>
        Assert.Equal(multiplier, CombatRules.defenceMultiplier(sameType));

    [Theory]
    [InlineData(20, 10)]
    [InlineData(21, 10)]
    [InlineData(1, 0)]
    public void A_retreat_bonus_halves_the_attack(int attack, int after) =>
        Assert.Equal(after, CombatRules.afterRetreat(attack));
}
