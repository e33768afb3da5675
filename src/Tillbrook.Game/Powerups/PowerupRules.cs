namespace Tillbrook.Game.Powerups;

/// <summary>Which bases a power-up looks among, in the order it looks.</summary>
public enum BaseGroup
{
    /// <summary>No base qualifies: the power-up is spent without an effect.</summary>
    None,
    /// <summary>The base the player has selected (or, for a hostile power-up, marked).</summary>
    Chosen,
    /// <summary>Player bases of capacity 0 to 29.</summary>
    Small,
    /// <summary>Player bases of capacity 30 to 59.</summary>
    Middle,
    /// <summary>Enemy bases.</summary>
    Enemy,
    /// <summary>Outlander bases.</summary>
    Outlander,
}

/// <summary>
/// The power-ups' rules, apart from the battle: which base each one picks and what it does to it. <see cref="bonusManager"/>
/// finds the bases, draws the random numbers and shows the effects; these say what to look for.
/// </summary>
public static class PowerupRules
{
    /// <summary>Seconds the level-1 spy shows the hostile numbers.</summary>
    public const float SpySeconds = 15f;

    /// <summary>The wall level a fortification raises a base to.</summary>
    public static int fortifiedLevel(int powerupLevel) => powerupLevel == 1 ? 2 : 3;

    /// <summary>The units a reinforcement brings.</summary>
    public static int reinforcementStrength(int powerupLevel) => powerupLevel == 1 ? 50 : 100;

    /// <summary>The factor a fast-grow multiplies the base's growth by.</summary>
    public static float fastGrowFactor(int powerupLevel) => powerupLevel == 1 ? 1.75f : 2.6f;

    /// <summary>
    /// The fast-grow's target and new capacity: the selected base gains a random amount; else a small base (or, at
    /// level 1, a middle one after the small ones) is set to a random capacity. Bounds are those of the random
    /// draw (lower included, upper excluded).
    /// </summary>
    public static (BaseGroup Group, bool Adds, int Min, int Max) fastGrowPlan(int powerupLevel, bool selected, bool anySmall, bool anyMiddle)
    {
        if (powerupLevel == 1)
        {
            if (selected) return (BaseGroup.Chosen, true, 16, 29);
            if (anySmall) return (BaseGroup.Small, false, 31, 59);
            if (anyMiddle) return (BaseGroup.Middle, false, 61, 79);
            return (BaseGroup.None, false, 0, 0);
        }
        if (selected) return (BaseGroup.Chosen, true, 31, 59);
        if (anySmall) return (BaseGroup.Small, false, 61, 119);
        if (anyMiddle) return (BaseGroup.Middle, false, 61, 119);
        return (BaseGroup.None, false, 0, 0);
    }

    /// <summary>The capacity band (lowest, highest) of player bases a fast-grow calls small or middle.</summary>
    public static (int Lo, int Hi) band(BaseGroup group) => group == BaseGroup.Small ? (0, 29) : (30, 59);

    /// <summary>
    /// The grow preventer's tiers, looked at in order: hostile bases of a capacity band, and what the first base found
    /// is set to (a random capacity between the bounds, and a growth speed).
    /// </summary>
    public static readonly (BaseGroup Side, int Lo, int Hi, int Min, int Max, float Speed)[] GrowPreventerTiers =
    [
        (BaseGroup.Enemy, 101, int.MaxValue, 30, 59, 0.5f),
        (BaseGroup.Outlander, 101, int.MaxValue, 30, 59, 0.5f),
        (BaseGroup.Enemy, 61, 100, 30, 49, 0.35f),
        (BaseGroup.Outlander, 61, 100, 30, 49, 0.35f),
        (BaseGroup.Enemy, 31, 60, 15, 29, 0.3f),
        (BaseGroup.Outlander, 31, 60, 15, 29, 0.3f),
    ];

    /// <summary>What the grow preventer does to a base the player has marked.</summary>
    public static readonly (int Min, int Max, float Speed) GrowPreventerOnMarked = (15, 29, 0.2f);

    /// <summary>The first grow-preventer tier with a base among the capacities given, or -1.</summary>
    public static int growPreventerTier(IReadOnlyCollection<int> enemyCapacities, IReadOnlyCollection<int> outlanderCapacities)
    {
        for (int i = 0; i < GrowPreventerTiers.Length; i++)
        {
            var t = GrowPreventerTiers[i];
            var caps = t.Side == BaseGroup.Enemy ? enemyCapacities : outlanderCapacities;
            foreach (var c in caps)
                if (c >= t.Lo && c <= t.Hi) return i;
        }
        return -1;
    }

    /// <summary>
    /// The fortify breaker's target: the marked hostile base falls to wall level 1; else a level-3 base (enemy before
    /// outlander) falls to 2; else a level-2 base falls to 1.
    /// </summary>
    public static (BaseGroup Group, int From, int To) fortifyBreakerPlan(bool marked, IReadOnlyCollection<int> enemyWalls, IReadOnlyCollection<int> outlanderWalls)
    {
        if (marked) return (BaseGroup.Chosen, 0, 1);
        foreach (int level in new[] { 3, 2 })
        {
            if (enemyWalls.Contains(level)) return (BaseGroup.Enemy, level, level - 1);
            if (outlanderWalls.Contains(level)) return (BaseGroup.Outlander, level, level - 1);
        }
        return (BaseGroup.None, 0, 0);
    }
}
