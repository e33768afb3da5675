namespace Tillbrook.Balance;

/// <summary>A battle of the report: campaign level number (0 for a fixed battle), scene, gold time in seconds and the preset loadout.</summary>
public sealed record Level(int Number, string Name, string Scene, int GoldTime, int[]? Bonuses = null)
{
    /// <summary>The name with the level number in front, for the report.</summary>
    public string Label => Number > 0 ? $"{Number} · {Name}" : Name;
}

/// <summary>The battles the report plays; the campaign's gold times match the level selection's buttons.</summary>
public static class Levels
{
    public static readonly Level[] All =
    [
        new(1, "First Orders", "campaign_One_level_01-gx", 55),
        new(2, "Wings over the Dunes", "campaign_One_level_02-gx", 80),
        new(3, "Sirens at Dusk", "campaign_One_level_03-gx", 125),
        new(4, "Stone Walls", "campaign_One_level_04-gx", 150),
        new(5, "The Third Flag", "campaign_One_level_05-gx", 145),
        new(6, "Supply Drop", "campaign_One_level_06-gx", 150, [7, 3, 0]),
        new(7, "The Long Front", "campaign_One_level_07-gx", 180),
        new(8, "Crossfire", "campaign_One_level_08-gx", 220),
        new(9, "Behind the Lines", "campaign_One_level_09-gx", 235, [1, 0, 0]),
        new(10, "Final Offensive", "campaign_One_level_10-gx", 255, [9, 10, 0]),
        new(0, "Three Kingdoms", "skirmish-04-gx", 105),
        new(0, "Sky Islands", "skirmish-05-gx", 70),
        new(0, "Ground War", "campaign_One_level_18", 80),
        new(0, "Lone Stand", "campaign_One_level_19", 120),
        new(0, "The Siege", "campaign_One_level_10 mamluk-gx", 205),
    ];
}
