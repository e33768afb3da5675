namespace Tillbrook.Balance;

/// <summary>A battle of the report: campaign level number (0 for a fixed battle), scene and gold time in seconds.</summary>
public sealed record Level(int Number, string Label, string Scene, int GoldTime);

public static class Levels
{
    public static readonly Level[] All =
    [
        new(1, "Level 1", "campaign_One_level_01-gx", 60),
        new(2, "Level 2", "campaign_One_level_02-gx", 90),
        new(3, "Level 3", "campaign_One_level_03-gx", 120),
        new(4, "Level 4", "campaign_One_level_04-gx", 150),
        new(5, "Level 5", "campaign_One_level_05-gx", 160),
        new(6, "Level 6", "campaign_One_level_06-gx", 180),
        new(7, "Level 7", "campaign_One_level_07-gx", 200),
        new(8, "Level 8", "campaign_One_level_08-gx", 220),
        new(9, "Level 9", "campaign_One_level_09-gx", 240),
        new(10, "Level 10", "campaign_One_level_10-gx", 270),
        new(0, "Skirmish 4", "skirmish-04-gx", 240),
        new(0, "Skirmish 5", "skirmish-05-gx", 200),
        new(0, "Ground War", "campaign_One_level_18", 240),
        new(0, "Lone Stand", "campaign_One_level_19", 240),
        new(0, "The Siege", "campaign_One_level_10 mamluk-gx", 300),
    ];
}
