namespace Tillbrook.Game.Powerups;

/// <summary>The power-ups' two price lists and the market's required ranks, as the scripts index them, from <see cref="PowerupCatalogue"/>.</summary>
public static class BonusPrices
{
    /// <summary>One-time purchase price in the market, by index n (bonus id n + 1), one entry per store purchase flag.</summary>
    public static readonly int[] Market = ByIndex(p => p.MarketPrice);

    /// <summary>Rank needed to buy in the market, by index n, one entry per store purchase flag.</summary>
    public static readonly int[] MarketLevel = ByIndex(p => p.MarketRank);

    /// <summary>What the loadout charges for a slot, by bonus id (0 = empty slot, free).</summary>
    public static readonly int[] Loadout = [0, .. PowerupCatalogue.All.Select(p => p.LoadoutPrice)];

    static int[] ByIndex(Func<Powerup, int> value)
    {
        var list = new int[StoreKeys.BonusCount];
        foreach (var p in PowerupCatalogue.All) list[p.Index] = value(p);
        return list;
    }
}
