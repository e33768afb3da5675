using Tillbrook.MapMaker;

namespace Tillbrook.Balance;

/// <summary>A battle of the report: campaign level number (0 for a fixed battle), scene, gold time in seconds and the preset loadout.</summary>
public sealed record Level(int Number, string Name, string Scene, int GoldTime, int[]? Bonuses = null)
{
    /// <summary>The name with the level number in front, for the report.</summary>
    public string Label => Number > 0 ? $"{Number} · {Name}" : Name;
}

/// <summary>The battles the report plays: every row of the battle registry with a made map, campaign levels first.</summary>
public static class Levels
{
    public static readonly Level[] All = Load();

    static Level[] Load()
    {
        var made = Maps.All.Select(m => m.Scene).ToHashSet();
        return Registry.Load(Registry.FindContent())
            .Where(b => made.Contains(b.Scene))
            .OrderBy(b => b.Level > 0 ? 0 : 1).ThenBy(b => b.Level)
            .Select(b => new Level(b.Level, b.Title, b.Scene, b.GoldTime, b.Slots.Any(s => s != 0) ? b.Slots : null))
            .ToArray();
    }
}
