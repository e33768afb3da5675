namespace Tillbrook.Game.Battle;

/// <summary>
/// What happens when a troop group reaches a base, apart from the battle: how many units a reinforcement adds and
/// how an attack ends. <see cref="troopMover"/> carries these out and keeps the battle's tallies.
/// </summary>
public static class CombatRules
{
    /// <summary>
    /// The units a group adds to a base of its own side: all of them when group and base are of one kind (ground or
    /// air) or when the player's reinforcement planes land on a ground base, else half (rounded down).
    /// </summary>
    public static int reinforcement(int power, bool sameType, bool playerBackupPlanesOnGround) =>
        sameType || playerBackupPlanesOnGround ? power : power / 2;

    /// <summary>The defence multiplier of a base against a group: 1 of its own kind, 2 of the other (tanks at an airfield, planes at a bunker).</summary>
    public static int defenceMultiplier(bool sameType) => sameType ? 1 : 2;

    /// <summary>A base's retreat bonus halves the attack (rounded down).</summary>
    public static int afterRetreat(int attack) => attack / 2;

    /// <summary>
    /// An attack of <paramref name="attack"/> units on a base of <paramref name="population"/> units whose defence is
    /// <paramref name="multiplier"/> × <paramref name="fortification"/> per unit. The base holds when the defence is
    /// at least the attack, keeping what is left of the defence in its own units (rounded down); else it is taken and
    /// the attackers left over make its new population.
    /// </summary>
    public static (bool Taken, int Population) attack(int population, int multiplier, int fortification, int attack)
    {
        int r = multiplier * population * fortification - attack;
        if (r < 0) return (true, -r);
        int defence = multiplier * fortification;
        return (false, defence != 0 ? r / defence : r);
    }
}
