using Tillbrook.Balance;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Replays;

/// <summary>
/// The settings that change what happens (difficulty, relaxed farm, reduced motion, key bindings) travel in the
/// recording: a playback watched under other settings plays as recorded, and the watcher's settings stay theirs.
/// </summary>
public sealed class ReplaySettingsTests
{
    /// <summary>A battle played by the scripted player under <paramref name="played"/>; its recording.</summary>
    static ReplayFile RecordBattle(string scene, int seed, GameSettings played, float seconds)
    {
        var level = Levels.All.Single(l => l.Scene == scene);
        var host = new TestHost(seed);
        host.World.Settings.CopyFrom(played);
        ReplayFile? file = null;
        var recorder = new ReplayRecorder(host.World, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf, f => file = f);
        host.Store.SetString(StoreKeys.LevelToLoad, scene);
        for (int slot = 0; slot < 3; slot++) host.Store.SetInt(StoreKeys.LevelToLoadBonus(slot), level.Bonuses is { } b && slot < b.Length ? b[slot] : 0);
        host.LoadScene(scene);
        var player = new ScriptedPlayer(host);
        host.Step();
        while (!gameManager.GameIsFinished && host.World.Clock.TimeSinceSceneLoad < seconds) player.Act();
        recorder.Finish();
        return ReplayFile.FromBytes(file!.ToBytes());
    }

    static GameSettings With(Difficulty d, bool relaxed = false, bool calm = false)
    {
        var s = new GameSettings { Difficulty = d, FarmRelaxed = relaxed, ReducedMotion = calm };
        return s;
    }

    [Theory]
    [InlineData(Difficulty.Hard, Difficulty.Easy)]
    [InlineData(Difficulty.Easy, Difficulty.Hard)]
    public void A_battle_recorded_on_one_difficulty_plays_back_the_same_for_a_watcher_on_another(Difficulty played, Difficulty watcher)
    {
        var file = RecordBattle("campaign_One_level_06-gx", 7, With(played, calm: true), 120);
        Assert.Equal(played, file.Start.Difficulty);
        Assert.True(file.Start.ReducedMotion);
        var watching = With(watcher);
        watching.MusicVolume = 40;
        var playback = new ReplayPlayer(file, TestHost.SharedContent, new Log(), settings: watching);
        Assert.Equal(played, playback.World.Settings.Difficulty);
        Assert.Equal(40, playback.World.Settings.MusicVolume); // the watcher's own choices stay
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        // The watcher's settings are not touched by the playback.
        Assert.Equal(watcher, watching.Difficulty);
        Assert.False(watching.ReducedMotion);
        Assert.False(watching.Dirty);
    }

    [Fact]
    public void A_battle_played_back_on_another_difficulty_than_recorded_is_caught()
    {
        // What the recorded difficulty guards against: the commanders' pace differs, and the hashes say so.
        var file = RecordBattle("campaign_One_level_06-gx", 7, With(Difficulty.Hard), 120);
        file.Start.Difficulty = Difficulty.Easy;
        var playback = new ReplayPlayer(file, TestHost.SharedContent, new Log());
        Assert.False(playback.PlayToEnd());
        Assert.Contains("differs from the recording", playback.Diverged);
    }

    [Fact]
    public void A_relaxed_farm_level_plays_back_relaxed_for_a_watcher_who_plays_it_plain()
    {
        var host = new TestHost(5);
        host.World.Settings.FarmRelaxed = true;
        ReplayFile? file = null;
        var recorder = new ReplayRecorder(host.World, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf, f => file = f);
        host.LoadScene("GameLevel-02");
        host.StepSeconds(0.1f);
        host.Tap("StartBtn");
        var player = new FarmPlayer(host);
        while (!GameController.gameIsFinished && host.World.Clock.TimeSinceSceneLoad < 40) player.Act();
        int failTime = host.FindComponent<GameController>()!.levelFailTime;
        recorder.Finish();
        var read = ReplayFile.FromBytes(file!.ToBytes());
        Assert.True(read.Start.FarmRelaxed);
        var playback = new ReplayPlayer(read, TestHost.SharedContent, new Log(), settings: new GameSettings());
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        Assert.Equal(failTime, playback.World.FindComponent<GameController>()!.levelFailTime);
    }

    [Fact]
    public void Rebound_keys_are_read_through_the_recorded_bindings()
    {
        // Tap on T and Next on N: the recorded key presses mean what they meant to the player who made them.
        var played = With(Difficulty.Normal);
        Assert.True(played.TryBind(GameAction.Tap, Key.T, out _));
        Assert.True(played.TryBind(GameAction.Next, Key.N, out _));
        var level = Levels.All.Single(l => l.Scene == "skirmish-05-gx");
        var host = new TestHost(3);
        host.World.Settings.CopyFrom(played);
        ReplayFile? file = null;
        var recorder = new ReplayRecorder(host.World, Tillbrook.Game.Replays.ReplayScenes.IsRecorded, Tillbrook.Game.Replays.ReplayScenes.ResultOf, f => file = f);
        host.Store.SetString(StoreKeys.LevelToLoad, level.Scene);
        host.LoadScene(level.Scene);
        host.StepSeconds(1);
        for (int i = 0; i < 6; i++)
        {
            host.TapKey(Key.N).StepSeconds(0.3f);
            host.TapKey(Key.T).StepSeconds(0.3f);
            host.TapKey(Key.N).StepSeconds(0.3f);
            host.TapKey(Key.T).StepSeconds(2);
        }
        recorder.Finish();
        var read = ReplayFile.FromBytes(file!.ToBytes());
        Assert.Equal(Key.T, read.Start.Keys[GameAction.Tap]);
        // Watched with the default keys (Tap on Space): the presses still act as recorded.
        var playback = new ReplayPlayer(read, TestHost.SharedContent, new Log(), settings: new GameSettings());
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        // The keyboard cursor's ring shows by the last input being a key: the frames say so.
        Assert.True(read.Frames[^1].MouseBits >= 1 << 10);
        // Read through the default keys instead, the same presses do something else, and the hashes say so.
        read.Start.Keys = GameSettings.DefaultKeys();
        var plain = new ReplayPlayer(read, TestHost.SharedContent, new Log());
        Assert.False(plain.PlayToEnd());
    }
}
