namespace Tillbrook.Game.Powerups;

/// <summary>
/// The power-up catalogue's texts: the title and the description of a bonus id (1 to 10). Any other id, 0 for an
/// empty slot included, has neither and answers an empty text.
/// </summary>
public static class bonusInfoHolder
{
    /// <summary>Titles by bonus id; filled by each lookup.</summary>
    public static readonly Dictionary<int, string> bonusTitleTable = new();

    /// <summary>Descriptions by bonus id; filled by each lookup.</summary>
    public static readonly Dictionary<int, string> bonusInfoTable = new();

    static readonly string[] Titles =
    [
        "Spy V.1", "Spy V.2", "Fortification V.1", "Fortification V.2", "FastGrow V.1", "FastGrow V.2",
        "Reinforcement V.1", "Reinforcement V.2", "Grow Preventer", "Fortify Breaker",
    ];

    static readonly string[] Infos =
    [
        "Shows enemy population for 15 seconds",
        "Shows enemy population for entire game season",
        "Upgrades a base fortification level 1 to level 2",
        "Upgrades a base fortification level 1 or 2 to level 3 (Max)",
        "Increase the capacity and breedFactor of your base",
        "Super Increase of the capacity and breedFactor of your base",
        "You can call for a group of 50 unit by your side",
        "Ability to call for a group of 100 unit for you",
        "Shrinks the capacity and slows the growth of the largest enemy base",
        "Breaks one fortification level of a fortified enemy base",
    ];

    /// <summary>The number of power-ups with a title and a description (ids 1 to this).</summary>
    public const int CatalogueSize = 10;

    /// <summary>The title of a bonus id, or "" for an id without one.</summary>
    public static string getBonusTitle(int _bonusID)
    {
        fill(bonusTitleTable, Titles);
        return bonusTitleTable.TryGetValue(_bonusID, out var t) ? t : "";
    }

    /// <summary>The description of a bonus id, or "" for an id without one.</summary>
    public static string getBonusInfo(int _bonusID)
    {
        fill(bonusInfoTable, Infos);
        return bonusInfoTable.TryGetValue(_bonusID, out var t) ? t : "";
    }

    static void fill(Dictionary<int, string> table, string[] texts)
    {
        table.Clear();
        for (int i = 0; i < texts.Length; i++) table[i + 1] = texts[i];
    }
}
