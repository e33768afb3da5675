namespace Tillbrook.Game.Powerups;

/// <summary>
/// The power-up catalogue's texts (<see cref="PowerupCatalogue"/>): the title and the description of a bonus id. Any other id, 0 for an
/// empty slot included, has neither and answers an empty text.
/// </summary>
public static class bonusInfoHolder
{
    /// <summary>Titles by bonus id; filled by each lookup.</summary>
    public static readonly Dictionary<int, string> bonusTitleTable = new();

    /// <summary>Descriptions by bonus id; filled by each lookup.</summary>
    public static readonly Dictionary<int, string> bonusInfoTable = new();


    /// <summary>The title of a bonus id, or "" for an id without one.</summary>
    public static string getBonusTitle(int _bonusID)
    {
        fill(bonusTitleTable, p => p.Title);
        return bonusTitleTable.TryGetValue(_bonusID, out var t) ? t : "";
    }

    /// <summary>The description of a bonus id, or "" for an id without one.</summary>
    public static string getBonusInfo(int _bonusID)
    {
        fill(bonusInfoTable, p => p.Info);
        return bonusInfoTable.TryGetValue(_bonusID, out var t) ? t : "";
    }

    static void fill(Dictionary<int, string> table, Func<Powerup, string> text)
    {
        table.Clear();
        foreach (var p in PowerupCatalogue.All) table[p.Id] = text(p);
    }
}
