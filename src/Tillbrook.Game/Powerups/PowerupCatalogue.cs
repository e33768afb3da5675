namespace Tillbrook.Game.Powerups;

/// <summary>What a power-up does in battle; <see cref="bonusManager"/> carries each one out.</summary>
public enum PowerupEffect
{
    /// <summary>Shows the hostile bases' numbers for a while (level 1) or the whole battle (level 2).</summary>
    Spy,
    /// <summary>Raises a player base's walls.</summary>
    Fortification,
    /// <summary>Raises a player base's capacity and speeds its growth.</summary>
    FastGrow,
    /// <summary>Sends a group of units from the map's edge to a player base.</summary>
    Reinforcement,
    /// <summary>Shrinks and slows a large hostile base.</summary>
    GrowPreventer,
    /// <summary>Breaks one wall level of a fortified hostile base.</summary>
    FortifyBreaker,
}

/// <summary>
/// One power-up: its bonus id (1 and up; 0 is an empty loadout slot), the texts the market, the briefing and the
/// battle show, what it costs in the market (and the rank needed there) and in a loadout, the names of its icon and
/// of the sound it plays, and its effect with the effect's level.
/// </summary>
public sealed record Powerup(
    int Id, string Title, string Info, int MarketPrice, int MarketRank, int LoadoutPrice,
    string Icon, string Sound, PowerupEffect Effect, int Level)
{
    /// <summary>
    /// The power-up's index n (its id − 1): its place in the market's column, in the store's purchase flags
    /// ("bonus_" + n + "_is_purchased") and in the battle's requests.
    /// </summary>
    public int Index => Id - 1;
}

/// <summary>
/// Every power-up, one row each, in id order. The market, the loadout panel, the briefing, the battle's buttons
/// and <see cref="bonusManager"/> read their texts, prices and effects here; a content check holds the icon and
/// sound names to the asset lists.
/// </summary>
public static class PowerupCatalogue
{
    public static readonly IReadOnlyList<Powerup> All =
    [
        new(1, "Spy V.1", "Shows enemy population for 15 seconds",
            0, 0, 0, "powerup_icon_1", "powerup_spy", PowerupEffect.Spy, 1),
        new(2, "Spy V.2", "Shows enemy population for entire game season",
            0, 0, 0, "powerup_icon_2", "powerup_spy", PowerupEffect.Spy, 2),
        new(3, "Fortification V.1", "Upgrades a base fortification level 1 to level 2",
            0, 0, 0, "powerup_icon_3", "powerup_fortify", PowerupEffect.Fortification, 1),
        new(4, "Fortification V.2", "Upgrades a base fortification level 1 or 2 to level 3 (Max)",
            100, 0, 150, "powerup_icon_4", "powerup_fortify", PowerupEffect.Fortification, 2),
        new(5, "FastGrow V.1", "Increase the capacity and breedFactor of your base",
            100, 0, 200, "powerup_icon_5", "powerup_grow", PowerupEffect.FastGrow, 1),
        new(6, "FastGrow V.2", "Super Increase of the capacity and breedFactor of your base",
            400, 0, 300, "powerup_icon_6", "powerup_grow", PowerupEffect.FastGrow, 2),
        new(7, "Reinforcement V.1", "You can call for a group of 50 unit by your side",
            100, 0, 150, "powerup_icon_7", "powerup_call", PowerupEffect.Reinforcement, 1),
        new(8, "Reinforcement V.2", "Ability to call for a group of 100 unit for you",
            200, 0, 200, "powerup_icon_8", "powerup_call", PowerupEffect.Reinforcement, 2),
        new(9, "Grow Preventer", "Shrinks the capacity and slows the growth of the largest enemy base",
            1400, 0, 0, "powerup_icon_9", "powerup_break", PowerupEffect.GrowPreventer, 1),
        new(10, "Fortify Breaker", "Breaks one fortification level of a fortified enemy base",
            1800, 0, 0, "powerup_icon_10", "powerup_break", PowerupEffect.FortifyBreaker, 1),
    ];

    /// <summary>The row of a bonus id, or null (0, an empty slot, included).</summary>
    public static Powerup? ById(int id) => id >= 1 && id <= All.Count ? All[id - 1] : null;

    /// <summary>The row of an index n (id − 1: a market place, a purchase flag, a request), or null.</summary>
    public static Powerup? ByIndex(int index) => ById(index + 1);

    /// <summary>The row of an effect at a level.</summary>
    public static Powerup Of(PowerupEffect effect, int level)
    {
        foreach (var p in All)
            if (p.Effect == effect && p.Level == level) return p;
        throw new ArgumentOutOfRangeException(nameof(level), $"no {effect} power-up at level {level}");
    }

    /// <summary>The first power-up, in index order, whose request is raised, or null.</summary>
    public static Powerup? FirstRequested(IReadOnlyList<bool> requests)
    {
        foreach (var p in All)
            if (p.Index < requests.Count && requests[p.Index]) return p;
        return null;
    }
}
