namespace Tillbrook.Game.Powerups;

/// <summary>The power-ups' two price lists and the market's required levels.</summary>
public static class BonusPrices
{
    /// <summary>One-time purchase price in the market, by index n (bonus id n + 1); 18 entries.</summary>
    public static readonly int[] Market = [0, 0, 0, 100, 100, 400, 100, 200, 1400, 1800, 3000, 1400, 3800, 3200, 5000, 2200, 2000, 1800];

    /// <summary>Rank needed to buy in the market, by index n; 18 entries.</summary>
    public static readonly int[] MarketLevel = new int[18];

    /// <summary>What the loadout charges for a slot, by bonus id 0 to 8 (0 = empty slot, free).</summary>
    public static readonly int[] Loadout = [0, 0, 0, 0, 150, 200, 300, 150, 200];
}
