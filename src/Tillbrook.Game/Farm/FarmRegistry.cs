using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>
/// The farm levels in one table, the content template "FarmRegistry": each level's scene, gold time and fail time.
/// A level's <see cref="GameController"/> takes its times from here; the farm balance report sets them.
/// </summary>
public sealed class FarmRegistry : Component
{
    public const string TemplateName = "FarmRegistry";

    public FarmLevelEntry[] levels = [];

    /// <summary>Every row, as the content holds them; empty without the template.</summary>
    public static FarmLevelEntry[] Of(World world) => ContentTable.Rows<FarmRegistry, FarmLevelEntry>(world, TemplateName, t => t.levels);

    /// <summary>The row of a level scene, or null.</summary>
    public static FarmLevelEntry? ofScene(World world, string scene)
    {
        foreach (var l in Of(world)) if (l.scene == scene) return l;
        return null;
    }
}
