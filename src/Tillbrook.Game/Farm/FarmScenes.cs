using Tillbrook.Host;

namespace Tillbrook.Game.Farm;

/// <summary>Scene names of the farm game, with the level list as the way out when a screen is not part of this build.</summary>
public static class FarmScenes
{
    /// <summary>The list of farm levels.</summary>
    public const string LevelList = "FarmList";

    /// <summary>The wanted scene when the application has it, else the level list.</summary>
    public static string OrList(World world, string wanted) =>
        world.Content.HasScene(wanted) ? wanted : LevelList;

    /// <summary>The scene name of farm level n ("GameLevel-07", "GameLevel-12").</summary>
    public static string Level(int n) => "GameLevel-" + n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
