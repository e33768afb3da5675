using Tillbrook.Game.Battle;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

/// <summary>The outcome of one battle: won, and when it ended (or the time limit when it did not).</summary>
public readonly record struct BattleResult(bool Finished, bool Won, float Seconds);

/// <summary>Plays one battle headless on a seed, with the scripted player or with nobody on the player's side.</summary>
public static class BattleRun
{
    /// <param name="bonuses">The loadout's three bonus ids, as the level selection hands them over.</param>
    public static BattleResult Play(string scene, int seed, bool scripted, float limitSeconds, int[]? bonuses = null)
    {
        var host = new TestHost(seed);
        for (int slot = 0; slot < 3; slot++) host.Store.SetInt("levelToLoadBonus_" + slot, bonuses is { } b && slot < b.Length ? b[slot] : 0);
        host.LoadScene(scene);
        var player = scripted ? new ScriptedPlayer(host) : null;
        host.Step();
        while (!gameManager.GameIsFinished && host.World.Clock.TimeSinceSceneLoad < limitSeconds)
        {
            if (player != null) player.Act();
            else host.Step(30);
        }
        return gameManager.GameIsFinished
            ? new BattleResult(true, gameManager.winOrLose == "WIN", gameManager.gameFinishTime)
            : new BattleResult(false, false, limitSeconds);
    }
}
