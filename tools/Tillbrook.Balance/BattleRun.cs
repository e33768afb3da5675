using System.Globalization;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Replays;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

/// <summary>Plays one battle headless on a seed, with the scripted player or with nobody on the player's side.</summary>
public static class BattleRun
{
    /// <param name="bonuses">The loadout's three bonus ids, as the level selection hands them over.</param>
    /// <param name="difficulty">The strategy game's difficulty for this battle (Normal: the game as it stands).</param>
    /// <param name="pauseFrames">Frames the scripted player waits after each turn; more makes it slower to act.</param>
    /// <param name="recorded">Gets the battle's recording, made as it was played (the recording does not change the battle).</param>
    public static BattleResult Play(string scene, int seed, bool scripted, float limitSeconds, int[]? bonuses = null, TextWriter? trace = null, Action<ReplayFile>? recorded = null,
        Difficulty difficulty = Difficulty.Normal, int pauseFrames = ScriptedPlayer.NormalPause)
    {
        var host = new TestHost(seed);
        host.World.Settings.Difficulty = difficulty;
        var recorder = recorded == null ? null : new ReplayRecorder(host.World, ReplayScenes.IsRecorded, ReplayScenes.ResultOf, recorded);
        // As the level selection and the briefing hand a level over: its scene's name and its loadout.
        host.Store.SetString(StoreKeys.LevelToLoad, scene);
        for (int slot = 0; slot < 3; slot++) host.Store.SetInt(StoreKeys.LevelToLoadBonus(slot), bonuses is { } b && slot < b.Length ? b[slot] : 0);
        host.LoadScene(scene);
        var player = scripted ? new ScriptedPlayer(host, pauseFrames) : null;
        host.Step();
        float nextTrace = 0;
        while (!gameManager.GameIsFinished && host.World.Clock.TimeSinceSceneLoad < limitSeconds)
        {
            if (trace != null && host.World.Clock.TimeSinceSceneLoad >= nextTrace)
            {
                nextTrace += 15;
                Trace(host, trace);
            }
            if (player != null) player.Act();
            else host.Step(30);
        }
        if (trace != null) Trace(host, trace);
        recorder?.Finish();
        return gameManager.GameIsFinished
            ? new BattleResult(true, gameManager.winOrLose == "WIN", gameManager.gameFinishTime)
            : new BattleResult(false, false, limitSeconds);
    }

    /// <summary>One line: the battle time and each side's bases with their units.</summary>
    static void Trace(TestHost host, TextWriter trace)
    {
        var bases = host.World.FindAllWithTag("Base").Select(b => b.GetComponent<baseManager>()!).ToList();
        var sides = bases.GroupBy(b => b.baseAlliance).OrderBy(g => g.Key)
            .Select(g => $"{g.Key} {g.Count()} ({g.Sum(b => b.baseCurrentPopulation)})");
        trace.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {host.World.Clock.TimeSinceSceneLoad,6:0.0} s: {string.Join(", ", sides)}"));
    }
}
