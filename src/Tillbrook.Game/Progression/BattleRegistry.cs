using Tillbrook.Host;

namespace Tillbrook.Game.Progression;

/// <summary>
/// Every battle in one table, the content template "BattleRegistry": the campaign's levels in order and the mode
/// screen's fixed battles. The level selection, the result panel and the mode screen read it here; the map maker,
/// the balance tool and the campaign notes read the same file.
/// </summary>
public sealed class BattleRegistry : Component
{
    /// <summary>The content template that holds the table.</summary>
    public const string TemplateName = "BattleRegistry";

    public BattleEntry[] battles = [];

    /// <summary>The table of the world's content (read once per content folder); empty when the content has none.</summary>
    public static BattleEntry[] Of(World world) => ContentTable.Rows<BattleRegistry, BattleEntry>(world, TemplateName, t => t.battles);

    /// <summary>The campaign's levels, by level number.</summary>
    public static BattleEntry[] campaign(World world) =>
        Of(world).Where(b => b.level > 0).OrderBy(b => b.level).ToArray();

    /// <summary>The highest campaign level number; 1 when the table has none.</summary>
    public static int lastLevel(World world)
    {
        int last = 0;
        foreach (var b in Of(world)) last = Math.Max(last, b.level);
        return Math.Max(1, last);
    }

    /// <summary>The campaign level with this number, or null.</summary>
    public static BattleEntry? level(World world, int number)
    {
        if (number <= 0) return null;
        foreach (var b in Of(world)) if (b.level == number) return b;
        return null;
    }

    /// <summary>The gold time a battle's win is judged by: that of the campaign level its scene's digits count for
    /// ("skirmish-02-gx" is judged as level 2), else the battle's own row's; null for a scene the table lacks.</summary>
    public static int? goldTimeFor(World world, string scene)
    {
        if (level(world, winPlane.convertToInt(scene)) is { } counted) return counted.goldTime;
        foreach (var b in Of(world)) if (b.scene == scene) return b.goldTime;
        return null;
    }

    /// <summary>The fixed battle opened by this mode-screen button, or null.</summary>
    public static BattleEntry? modeBattle(World world, string button)
    {
        foreach (var b in Of(world)) if (b.modeButton.Length > 0 && b.modeButton == button) return b;
        return null;
    }
}
