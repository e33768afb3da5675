using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Host;

namespace Tillbrook.Game.Replays;

/// <summary>Which scenes are recorded for watching again (every battle and farm level), and how each one ended.</summary>
public static class ReplayScenes
{
    /// <summary>A battle ("campaign_…", "skirmish-…", "endless-…") or a farm level ("GameLevel-…").</summary>
    public static bool IsRecorded(string scene) =>
        scene.StartsWith("campaign_", StringComparison.Ordinal) || scene.StartsWith("skirmish-", StringComparison.Ordinal)
        || scene.StartsWith("endless-", StringComparison.Ordinal) || scene.StartsWith("GameLevel-", StringComparison.Ordinal);

    /// <summary>The recorded scene's result as it ends: won, lost, or left before its end.</summary>
    public static string ResultOf(World world)
    {
        if (world.FindComponent<gameManager>() != null)
            return !gameManager.GameIsFinished ? ReplayResults.Left : gameManager.winOrLose == "WIN" ? ReplayResults.Won : ReplayResults.Lost;
        if (world.FindComponent<GameController>() != null)
            return !GameController.gameIsFinished ? ReplayResults.Left : GameController.gameIsWon ? ReplayResults.Won : ReplayResults.Lost;
        return ReplayResults.Left;
    }

    /// <summary>The battle's or level's name as a list shows it.</summary>
    public static string Title(string scene) => scene.StartsWith("GameLevel-", StringComparison.Ordinal)
        ? "Farm level " + int.Parse(scene["GameLevel-".Length..], System.Globalization.CultureInfo.InvariantCulture)
        : scene.EndsWith("-gx", StringComparison.Ordinal) ? scene[..^3] : scene;
}
