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

    /// <summary>The battle's or level's name as a list shows it ("Farm level 7", "Campaign level 3", "Skirmish 2").</summary>
    public static string Title(string scene)
    {
        var digits = new string(scene.Where(char.IsAsciiDigit).ToArray());
        int n = int.TryParse(digits.Length > 3 ? digits[..3] : digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : 0;
        if (scene.StartsWith("GameLevel-", StringComparison.Ordinal)) return "Farm level " + n;
        if (scene.StartsWith("skirmish-", StringComparison.Ordinal)) return "Skirmish " + n;
        if (scene.StartsWith("endless-", StringComparison.Ordinal)) return "Endless battle";
        if (scene.Contains("mamluk", StringComparison.Ordinal)) return "The Siege";
        if (scene.StartsWith("campaign_", StringComparison.Ordinal)) return (n <= 10 ? "Campaign level " : "Battle ") + n;
        return scene;
    }
}
