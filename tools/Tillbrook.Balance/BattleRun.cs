using Tillbrook.Game.Battle;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

/// <summary>The outcome of one battle: won, and when it ended (or the time limit when it did not).</summary>
public readonly record struct BattleResult(bool Finished, bool Won, float Seconds);

/// <summary>Plays one battle headless on a seed, with the scripted player or with nobody on the player's side.</summary>
public static class BattleRun
{
    public static BattleResult Play(string scene, int seed, bool scripted, float limitSeconds)
    {
        var host = new TestHost(seed).LoadScene(scene);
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
