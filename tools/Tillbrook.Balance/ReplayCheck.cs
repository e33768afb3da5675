using Tillbrook.Game.Battle;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Balance;

/// <summary>
/// Records a battle or a farm level as the balance run plays it, then plays the recording back headless from its bytes and
/// compares the state hashes (every 60 frames and at the end) and the result.
/// </summary>
public static class ReplayCheck
{
    /// <summary>One checked run: the battle's result, its recording's bytes, and why the playback differed (null: it matched).</summary>
    public sealed record Checked(BattleResult Result, byte[] File, string? Mismatch);

    public static Checked Run(Level level, int seed, bool scripted, float limitSeconds, Difficulty difficulty = Difficulty.Normal)
    {
        ReplayFile? recorded = null;
        var result = BattleRun.Play(level.Scene, seed, scripted, limitSeconds, level.Bonuses, recorded: f => recorded = f, difficulty: difficulty);
        if (recorded == null) return new Checked(result, [], "nothing was recorded");
        var bytes = recorded.ToBytes();
        var playback = new ReplayPlayer(ReplayFile.FromBytes(bytes), TestHost.SharedContent, new Log());
        string? mismatch = playback.PlayToEnd() ? null : playback.Diverged;
        bool won = gameManager.GameIsFinished && gameManager.winOrLose == "WIN";
        if (mismatch == null && won != result.Won) mismatch = $"the playback {(won ? "won" : "did not win")}, the battle {(result.Won ? "was won" : "was not")}";
        return new Checked(result, bytes, mismatch);
    }

    /// <summary>One checked farm level: its result, its recording's bytes, and why the playback differed (null: it matched).</summary>
    public sealed record CheckedFarm(FarmResult Result, byte[] File, string? Mismatch);

    /// <summary>Plays a farm level with the scripted farm player, records it and plays the recording back from its bytes.</summary>
    public static CheckedFarm RunFarm(string scene, int seed)
    {
        ReplayFile? recorded = null;
        var result = FarmRun.Play(scene, seed, f => recorded = f);
        if (recorded == null) return new CheckedFarm(result, [], "nothing was recorded");
        var bytes = recorded.ToBytes();
        var playback = new ReplayPlayer(ReplayFile.FromBytes(bytes), TestHost.SharedContent, new Log());
        string? mismatch = playback.PlayToEnd() ? null : playback.Diverged;
        bool won = Tillbrook.Game.Farm.GameController.gameIsWon;
        if (mismatch == null && won != result.Won) mismatch = $"the playback {(won ? "won" : "did not win")}, the level {(result.Won ? "was won" : "was not")}";
        int seconds = (int)(playback.World.FindComponent<Tillbrook.Game.Farm.GameController>()?.gameTime ?? -1);
        if (mismatch == null && seconds != result.Seconds) mismatch = $"the playback ended at {seconds} s, the level at {result.Seconds} s";
        return new CheckedFarm(result, bytes, mismatch);
    }
}
