/*
 * Checks how a request to watch a replay comes about, from the Replays screen and from the result
 * panels of both games. Tapping a watch button leaves a WatchRequest in the world's Replays, and
 * the tests collect it with Take instead of starting the playback. The list tests work on a
 * temporary folder filled by HostWith, which Dispose removes after the test.
 */
using Tillbrook.Game.Replays;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Replays;

/// <summary>The ways to watch: the Replays screen from both games' menus, and "Watch" on both result panels.</summary>
public sealed class ReplayScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the new Guid gives each its own folder
    /// and parallel runs do not meet.
    /// </summary>
    readonly string _data = Path.Combine(Path.GetTempPath(), "tillbrook-replays-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws on a missing folder, hence the check.
    /// </summary>
    public void Dispose() { if (Directory.Exists(_data)) Directory.Delete(_data, true); }

    /// <summary>A host whose replay folder holds <paramref name="count"/> short recordings, a minute apart.</summary>
    TestHost HostWith(int count)
    {
        // One battle of 30 frames is recorded on a host of its own and saved count times under
        // different dates, which is far cheaper than playing count battles. With a count of 0
        // nothing is recorded and the list is empty.
        var folder = new ReplayFolder(_data, new Log());
        if (count > 0)
        {
            var rec = new TestHost(3);
            ReplayFile? file = null;
            var recorder = new ReplayRecorder(rec.World, ReplayScenes.IsRecorded, ReplayScenes.ResultOf, f => file = f);
            rec.LoadScene("skirmish-01-gx").Step(30);
            recorder.Finish();
            for (int i = 0; i < count; i++)
            {
                // The date is what sets the copies apart: with a count of 10 they run from 9:00 to
                // 9:09, and the 9:09 one must be listed first.
                file!.Date = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Utc).AddMinutes(i);
                folder.Save(file);
            }
        }
        var host = new TestHost();
        host.World.Replays.Folder = folder;
        return host;
    }

    [Theory]
    [InlineData("menu-gx", "BtnReplays")]
    [InlineData("Menu", "BtnReplays")]
    public void Each_games_menu_opens_the_Replays_screen_and_back_returns_to_it(string menu, string button)
    {
        var host = HostWith(0).LoadScene(menu).StepSeconds(1.5f);
        host.Tap(button).StepSeconds(1f);
        Assert.Equal(ReplaysScreen.SceneName, host.ActiveScene);
        Assert.True(host.Find("ReplaysEmpty").ActiveInHierarchy);
        host.TapKey(Key.Escape).Step();
        Assert.Equal(menu, host.ActiveScene);
    }

    [Fact]
    public void The_screen_lists_newest_first_eight_a_page_watches_and_deletes_on_a_second_tap()
    {
        var host = HostWith(10).LoadScene(ReplaysScreen.SceneName).Step(2);
        var first = host.Get<TextLabel>("ReplayRow_0").Text;
        Assert.Contains("Skirmish 1", first);
        Assert.Contains("left", first);
        var entries = host.World.Replays.List();
        Assert.Equal(10, entries.Count);
        // Compared through the screen's own Line method, so the test pins the order and not the
        // wording.
        Assert.Equal(ReplayScreenLine(entries[0]), first);
        Assert.False(host.Find("ReplaysPrev").ActiveSelf);
        Assert.Equal("Page 1 of 2", host.Get<TextLabel>("ReplaysPage").Text);

        host.Tap("ReplaysNext").Step();
        // Page two starts at entry 8, and ten entries leave it rows 0 and 1, so row 2 must be
        // hidden.
        Assert.Equal(ReplayScreenLine(entries[8]), host.Get<TextLabel>("ReplayRow_0").Text);
        Assert.False(host.Find("ReplayRow_2").ActiveSelf);

        host.Tap("ReplayWatch_1").Step();
        // Row 1 on the second page is entry 8 + 1 = 9; the scene name in the request is where the
        // watcher goes back to.
        Assert.Equal(new WatchRequest(entries[9].Path, ReplaysScreen.SceneName), host.World.Replays.Take());

        host.Tap("ReplayDelete_0").Step();
        // The first tap must leave the file in place; the second, on the same row, removes it.
        Assert.Equal(10, host.World.Replays.List().Count);
        host.Tap("ReplayDelete_0").Step();
        Assert.Equal(9, host.World.Replays.List().Count);
        Assert.DoesNotContain(host.World.Replays.List(), e => e.Path == entries[8].Path);
    }

    static string ReplayScreenLine(ReplayEntry e) => ReplaysScreen.Line(e);

    [Fact]
    public void Watch_on_the_battle_result_panel_asks_for_the_battle_just_played()
    {
        var host = new TestHost(1);
        host.World.Services.Settings.DevKeys = true;
        host.LoadScene("skirmish-01-gx").StepSeconds(1f);
        host.TapKey(Key.W).StepSeconds(2.5f);
        host.Tap("WatchReplayButton").Step();
        // A null path stands for the battle just played, as opposed to a file from the folder.
        Assert.Equal(new WatchRequest(null, "levelSelection-gx"), host.World.Replays.Take());
    }

    [Fact]
    public void Watch_on_the_farm_finish_panel_asks_for_the_level_just_played()
    {
        var level = new Farm.FarmLevelFixture("GameLevel-01");
        var gc = level.Controller;
        level.World.Clock.TimeScale = 1;
        // Nobody plays the level, so it runs to its fail time; the extra 20 seconds bound the
        // wait.
        level.Host.StepUntil(() => Tillbrook.Game.Farm.GameController.gameIsFinished, gc.levelFailTime + 20);
        level.Host.StepSeconds(0.5f);
        level.Host.Tap("WatchReplayBtn").Step();
        Assert.Equal(new WatchRequest(null, "Map"), level.World.Replays.Take());
    }

    [Fact]
    public void A_playback_offers_no_watch_of_its_own()
    {
        var host = new TestHost(1);
        ReplayFile? file = null;
        var recorder = new ReplayRecorder(host.World, ReplayScenes.IsRecorded, ReplayScenes.ResultOf, f => file = f);
        host.World.Services.Settings.DevKeys = true;
        host.LoadScene("skirmish-01-gx").StepSeconds(1f);
        host.TapKey(Key.W).StepSeconds(2.5f);
        host.Tap("WatchReplayButton").Step();
        // Finished after the tap on the watch button, so that tap is part of the recording and is
        // repeated in the playback, where it must leave no request.
        recorder.Finish();
        var playback = new ReplayPlayer(file!, host.World.Content, new Log());
        Assert.True(playback.PlayToEnd(), playback.Diverged);
        Assert.Null(playback.World.Replays.Take());
    }
}
