/*
 * Loads the level selection, the mode screen and the thanks page in a TestHost, acts by tap, key
 * or stepped time, then checks scene objects, the store, the log and the active scene. Selection
 * opens the level selection on a given or default store, and Locked, MedalOn and GoldTimeOf read
 * its state for the tests. Progress must be in the store before loading, as locks, medals and the
 * first choice are settled on opening. The screen holds taps for its first 1.2 s, so many waits
 * are there either to pass that time or to stay inside it.
 */
using Tillbrook.Game.Battle;
using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The level selection (locks, medals, the start button) and the mode screen.</summary>
public class LevelSelectionTests
{
    /// <summary>
    /// Steps a single frame only, so a test begins inside the 1.2 s in which taps are held; tests
    /// that need taps to act at once step past it themselves.
    /// </summary>
    static TestHost Selection(ProgressStore? store = null) =>
        new TestHost(store: store).LoadScene("levelSelection-gx").Step();

    /// <summary>
    /// Reads the lock from two colliders that must be opposites: the level's button takes taps when
    /// open, the lock when closed. The assertion runs on each call, so asking for the state also
    /// proves that exactly one of the two is tappable.
    /// </summary>
    static bool Locked(TestHost host, int level)
    {
        string s = level.ToString("00");
        var tap = host.Find("__button_" + s).GetComponent<Collider>()!;
        var lockTap = host.Find("Lock_" + s).GetComponentInChildren<Collider>()!;
        Assert.NotEqual(tap.Enabled, lockTap.Enabled);
        return !tap.Enabled;
    }

    /// <summary>
    /// The medal is recognised by its material's name, so renaming that material breaks the medal
    /// checks.
    /// </summary>
    static bool MedalOn(TestHost host, int level) =>
        host.Find("MedalPicture_" + level.ToString("00")).GetComponent<Renderer>()!.SharedMaterial!.Name == "prog_medal_on";

    [Fact]
    public void A_fresh_store_opens_level_one_only()
    {
        // No progress is stored here, so the scene has to take the first-run path seen in the log
        // and settle on level 1 by itself.
        var host = Selection();
        Assert.Equal(1, host.Store.GetInt(StoreKeys.PlayerLevelForCampaign(1)));
        Assert.True(host.Logged("First run initiated successfully"));
        Assert.True(host.Logged("Player Advanced Level is: 1"));
        Assert.False(Locked(host, 1));
        for (int k = 2; k <= 10; k++) Assert.True(Locked(host, k));
        // The only open level is chosen from the start.
        Assert.Equal("First Orders (1)", host.Get<TextLabel>("MissionName").Text);
    }

    [Fact]
    public void The_keyboard_starts_on_the_newest_open_level()
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 3);
        host.LoadScene("levelSelection-gx").Step(2);
        Assert.Equal("__button_03", host.FindComponent<MenuNavigator>().selected?.Name);
        // Waits out the 1.2 s hold, then Enter presses the focused button, which must agree with
        // the manager's chosen level.
        host.StepSeconds(1.3f).TapKey(Key.Enter);
        Assert.Equal(3, host.Get<EpisodeSelectionManager>("EpisodeSelectionManager").selectedLevel);
    }

    /// <summary>Level 4's gold time as the scene sets it.</summary>
    static int GoldTimeOf(int level) =>
        Selection().Get<ButtonStateManager>("Level_" + level.ToString("00")).levelGoldTime;

    /// <summary>
    /// overGold is the stored record in seconds relative to level 4's gold time, with two special
    /// cases: null stands for no record, and -1 for a record of exactly 1 s rather than one second
    /// under gold.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(-1, false)]  // a record of 1 s never counts
    [InlineData(0, true)]    // equal to the gold time
    [InlineData(-10, true)]
    [InlineData(1, false)]
    public void Locks_and_medals_follow_the_stored_progress(int? overGold, bool medal)
    {
        int gold = GoldTimeOf(4);
        // The arms are tried in order, so null and -1 are caught before the general one. With a
        // gold time of 90, for example, 0 gives 90 and earns the medal, -10 gives 80 and earns it,
        // and 1 gives 91 and misses it.
        float record = overGold switch { null => 0, -1 => 1, { } d => gold + d };
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 4);
        // UserRecord takes the level first and the campaign second, while HaveGoldBadge below
        // takes the campaign first. Swapping the numbers still compiles but reaches another key.
        store.SetFloat(StoreKeys.UserRecord(4, 1), record);
        var host = Selection(store);
        Assert.True(host.Logged("Continue old game..."));
        // Stored progress is the highest open level, inclusive: with 4 stored, level 4 is open and
        // level 5 is locked.
        for (int k = 1; k <= 10; k++) Assert.Equal(k > 4, Locked(host, k));
        Assert.Equal(medal, MedalOn(host, 4));
        // The test never stores a badge, so a 1 here was written by the scene when it compared the
        // record with the gold time.
        Assert.Equal(medal ? 1 : 0, host.Store.GetInt(StoreKeys.HaveGoldBadge(1, 4)));
        // Only a record above 1 s is shown; 0 and 1 both leave the label empty.
        Assert.Equal(record > 1 ? EpisodeSelectionManager.formatTime((int)record, "") : "", host.Get<TextLabel>("LevelRecord_04").Text);
        // Level 3 is open but has no record, which shows that being open does not earn a medal.
        Assert.False(MedalOn(host, 3));
    }

    [Fact]
    public void The_screen_opens_with_the_highest_open_level_chosen_and_keeps_an_early_tap_for_later()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 3);
        store.SetFloat(StoreKeys.UserRecord(2, 1), 125);
        var host = Selection(store);
        var manager = host.FindComponent<EpisodeSelectionManager>();
        Assert.Equal((3, "03"), (manager.selectedLevel, manager.selectedLevelString));
        Assert.Equal("Sirens at Dusk (3)", host.Get<TextLabel>("MissionName").Text);
        // The last argument is the number of decimal places compared, so the frame must stand at
        // the button's X to three decimals.
        Assert.Equal(host.Find("__button_03").Transform.Position.X, host.Find("SelectionFrame").Transform.Position.X, 3);
        Assert.Equal("__button_03", host.FindComponent<MenuNavigator>().selected?.Name);
        // The choice made on opening is silent; the select sound belongs to a choice by the
        // player, checked further down.
        Assert.DoesNotContain(host.PlayedSounds, s => s.Clip == "ui_select");

        // A click in the first 1.2 s is not lost: it takes effect once taps are taken.
        host.Tap("__button_02");
        Assert.Equal(3, manager.selectedLevel);
        // Together with the frames already stepped this passes the 1.2 s hold, so the kept tap on
        // level 2 now replaces the opening choice of 3.
        host.StepSeconds(1.2f);
        Assert.Equal(2, manager.selectedLevel);
        Assert.Equal("02", manager.selectedLevelString);
        Assert.Equal("Wings over the Dunes (2)", host.Get<TextLabel>("MissionName").Text);
        Assert.Equal(EpisodeSelectionManager.formatTime(GoldTimeOf(2), "Gold Time: "), host.Get<TextLabel>("MissionGoldTime").Text);
        // The stored record of 125 s is 2 * 60 + 5, hence 2' : 05''.
        Assert.Equal("Your Time: 2' : 05''", host.Get<TextLabel>("MissionYourTime").Text);
        Assert.Equal(host.Find("__button_02").Transform.Position.X, host.Find("SelectionFrame").Transform.Position.X, 3);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "ui_select");

        // Progress is 3, so level 5 is locked. The tap goes to the lock's first child, and must
        // give the error sound while the choice stays at 2.
        host.StepSeconds(0.2f).Tap(host.Find("Lock_05").Transform.GetChild(0).Owner);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "error");
        Assert.Equal(2, manager.selectedLevel);
    }

    [Fact]
    public void A_level_and_Start_clicked_before_taps_are_taken_start_that_level()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 5);
        var host = Selection(store);
        // Both clicks fall inside the hold and must take effect in the order they were made. If
        // the level click were lost, Start would open level 5, the highest open one, instead of
        // level 2.
        host.Tap("__button_02").Step(5).Tap("StartButton");
        // The first wait ends the hold, the second covers the delay between Start and the change
        // of scene.
        host.StepSeconds(1.2f).StepSeconds(0.6f);
        Assert.Equal("campaign_One_level_02-gx", host.Store.GetString(StoreKeys.LevelToLoad));
        Assert.Equal("Wings over the Dunes", host.Store.GetString(StoreKeys.LevelToLoadName));
        Assert.Equal(GoldTimeOf(2), host.Store.GetInt(StoreKeys.TmpLevelGoldTime));
    }

    [Fact]
    public void Next_level_on_the_result_panel_opens_the_selection_with_the_following_level_chosen()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 7);
        var host = new TestHost(store: store).LoadScene("campaign_One_level_03-gx").Step();
        // The win is set by hand instead of being played. These fields are static, so they belong
        // to the process and not to this host, and they outlive the test.
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 100;
        winPlane.isActiveToSlideIn = true;
        host.StepSeconds(1.5f).Tap("__nextLevel");
        host.StepUntil(() => host.ActiveScene == "levelSelection-gx", 3f).Step(2);
        var manager = host.FindComponent<EpisodeSelectionManager>();
        // The level after the one just played wins over the highest open level: 3 + 1 = 4,
        // although progress is 7.
        Assert.Equal(4, manager.selectedLevel);
        Assert.Equal("__button_04", host.FindComponent<MenuNavigator>().selected?.Name);
        host.StepSeconds(1.3f).TapKey(Key.Enter); // the focused level: still level 4
        host.Tap("StartButton").StepSeconds(0.6f);
        Assert.Equal("campaign_One_level_04-gx", host.Store.GetString(StoreKeys.LevelToLoad));

        // Back to the selection another way: the highest open level again.
        host.LoadScene("levelSelection-gx").Step(2);
        // The choice of level 4 served one opening only; without it the stored progress of 7
        // decides again.
        Assert.Equal(7, host.FindComponent<EpisodeSelectionManager>().selectedLevel);
    }

    [Fact]
    public void Start_at_once_writes_the_level_chosen_on_opening_and_stays_when_the_level_cannot_be_opened()
    {
        var store = ProgressStore.InMemory();
        // An old description is planted so that the check below can tell a fresh write from a
        // value left untouched.
        store.SetString(StoreKeys.LevelToLoadDescription, "old");
        var host = Selection(store);
        // Index 0 belongs to level 1. The value 2.9 shows that the fraction is cut off and not
        // rounded, as 2 is expected in the store. It is set after the scene has opened, so Start
        // must read the array when pressed.
        host.FindComponent<EpisodeSelectionManager>().missionAvailableBonuses[0] = new Vector3(2.9f, 0, 0);
        host.StepSeconds(1.3f).Tap("StartButton");
        // Checked before any further time is stepped: the fade begins with the press, not with the
        // scene change.
        Assert.True(nowLoading.canFade);
        host.StepSeconds(0.6f);
        Assert.Equal("campaign_One_level_01-gx", host.Store.GetString(StoreKeys.LevelToLoad));
        Assert.Equal(GoldTimeOf(1), host.Store.GetInt(StoreKeys.TmpLevelGoldTime));
        Assert.Equal("First Orders", host.Store.GetString(StoreKeys.LevelToLoadName));
        Assert.NotEqual("old", host.Store.GetString(StoreKeys.LevelToLoadDescription));
        Assert.Equal("levelSelection-gx", host.Store.GetString(StoreKeys.PreviousLevel));
        Assert.Equal([2, 0, 0], Enumerable.Range(0, 3).Select(i => host.Store.GetInt(StoreKeys.LevelToLoadBonus(i))));
        // The outcome depends on which scenes the content lists. With neither the loader nor the
        // level there, the screen stays and logs why; with at least one of them it must leave.
        if (!host.World.Content.HasScene(EpisodeSelectionManager.LoaderScene) && !host.World.Content.HasScene("campaign_One_level_01-gx"))
        {
            Assert.Equal("levelSelection-gx", host.ActiveScene);
            Assert.Contains(host.LogLines, l => l.Contains("is in the scene list"));
        }
        else Assert.NotEqual("levelSelection-gx", host.ActiveScene);
    }

    [Fact]
    public void A_chosen_level_writes_its_name_gold_time_and_power_ups()
    {
        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.PlayerLevelForCampaign(1), 10);
        var host = Selection(store);
        // The bonuses are indexed from zero, so level 10 is entry 9.
        var v = host.FindComponent<EpisodeSelectionManager>().missionAvailableBonuses[9];
        // The hold is already over, so the level and Start can be tapped back to back.
        host.StepSeconds(1.3f).Tap("__button_10").Tap("StartButton").StepSeconds(0.6f);
        Assert.Equal("campaign_One_level_10-gx", host.Store.GetString(StoreKeys.LevelToLoad));
        Assert.Equal("Final Offensive", host.Store.GetString(StoreKeys.LevelToLoadName));
        Assert.Equal(GoldTimeOf(10), host.Store.GetInt(StoreKeys.TmpLevelGoldTime));
        Assert.Equal(host.World.Content.HasScene(EpisodeSelectionManager.LoaderScene) ? EpisodeSelectionManager.LoaderScene : "levelSelection-gx", host.ActiveScene);
        Assert.Equal((int)v.Y, host.Store.GetInt(StoreKeys.LevelToLoadBonus1));
    }

    /// <summary>
    /// A time of 1 s reads as dashes, and 2 s is the first that shows as a time. 125 s is 2 min 5
    /// s. 3700 s is 61 min 40 s and reads 1' : 40'', so whole hours do not appear in the text.
    /// </summary>
    [Theory]
    [InlineData(1, "Gold Time: ", "Gold Time: ---")]
    [InlineData(2, "Gold Time: ", "Gold Time: 0' : 02''")]
    [InlineData(125, "Your Time: ", "Your Time: 2' : 05''")]
    [InlineData(3700, "", "1' : 40''")]
    public void Times_read_as_minutes_and_seconds(int seconds, string prefix, string text)
    {
        Assert.Equal(text, EpisodeSelectionManager.formatTime(seconds, prefix));
    }

    [Fact]
    public void Time_spent_choosing_is_added_about_every_five_seconds()
    {
        var host = Selection();
        // Time is gathered and written in batches of about five seconds: at 4.9 s the store still
        // holds almost nothing, and at 5.1 s the whole span arrives at once.
        host.StepSeconds(4.9f);
        float early = host.Store.GetFloat(StoreKeys.TotalGameplayTime);
        host.StepSeconds(0.2f);
        Assert.InRange(host.Store.GetFloat(StoreKeys.TotalGameplayTime), 4.9f, 5.2f);
        Assert.True(early < 0.1f);
    }

    [Fact]
    public void Escape_on_the_level_selection_goes_back_to_the_menu()
    {
        var host = Selection();
        // No wait comes first, so Escape has to work while taps are still being held.
        host.TapKey(Key.Escape);
        Assert.Equal("menu-gx", host.ActiveScene);
    }

    // ---- the mode screen ----

    [Fact]
    public void The_mode_screen_shows_the_battles_that_exist_and_opens_one_on_press()
    {
        var host = new TestHost().LoadScene("campaignSelection-gx").Step();
        // A button is visible exactly when the scene it maps to is in the content, so the
        // expectation follows the scene list and is not fixed here.
        foreach (var name in new[] { "Btn-StoryMode", "Btn-Ground-War-Mode", "Btn-Air-War-Mode", "Btn-AIvsAI-Mode", "Btn-Sol-War-Mode", "Btn-StoryMode1", "Btn-StoryMode2", "Btn-StoryMode3", "Btn-StoryMode4" })
            Assert.Equal(host.World.Content.HasScene(campaignManager.sceneOf(host.World, name)!), host.Find(name).ActiveSelf);

        // The mode screen takes the press of the button, not its release.
        host.MouseDown(host.ScreenPointOf("Btn-AIvsAI-Mode")).Step();
        Assert.Equal(new Vector3(3.3f, 0.01f, 3.3f), host.Find("Btn-AIvsAI-Mode").Transform.LocalScale);
        host.MouseUp().Tap("Btn-StoryMode2"); // taken by nobody: one press only
        // The two waits bracket the delay after the press: still on the mode screen after 0.55 s,
        // in the battle 0.1 s later.
        host.StepSeconds(0.55f);
        Assert.Equal("campaignSelection-gx", host.ActiveScene);
        host.StepSeconds(0.1f);
        Assert.Equal("skirmish-03-gx", host.ActiveScene);
    }

    [Fact]
    public void Each_mode_button_carries_the_name_its_battle_opens_with()
    {
        var host = new TestHost().LoadScene("campaignSelection-gx").Step();
        // Each battle gets a host of its own, so the mode screen stays loaded for reading the next
        // label. The battle's title need only contain the label, not equal it.
        foreach (var button in new[] { "Btn-StoryMode", "Btn-Ground-War-Mode", "Btn-Air-War-Mode", "Btn-AIvsAI-Mode", "Btn-Sol-War-Mode", "Btn-StoryMode1", "Btn-StoryMode2", "Btn-StoryMode3", "Btn-StoryMode4" })
        {
            string label = host.Get<TextLabel>(button + "_Label").Text;
            var battle = new TestHost().LoadScene(campaignManager.sceneOf(host.World, button)!).Step();
            Assert.Contains(label, battle.Get<TextLabel>("BattleTitle").Text);
        }
    }

    [Theory]
    [InlineData("Btn-StoryMode", "endless-01-gx")]
    [InlineData("Btn-StoryMode2", "skirmish-01-gx")]
    [InlineData("Btn-Air-War-Mode", "skirmish-02-gx")]
    public void Each_mode_button_opens_its_battle(string button, string scene)
    {
        var host = new TestHost().LoadScene("campaignSelection-gx").Step();
        host.Tap(button).StepSeconds(0.7f);
        Assert.Equal(scene, host.ActiveScene);
        // The scene name alone would not show that the scene's objects were built, so one of them
        // is looked up too.
        Assert.NotNull(host.World.Find("___SceneGraph"));
    }

    [Fact]
    public void Escape_on_the_mode_screen_goes_back_to_the_menu()
    {
        var host = new TestHost().LoadScene("campaignSelection-gx").Step();
        host.TapKey(Key.Escape);
        Assert.Equal("menu-gx", host.ActiveScene);
    }

    [Fact]
    public void The_thanks_page_goes_back_with_its_button()
    {
        var host = new TestHost().LoadScene("Donate").Step();
        // Enter presses the page's button through the keyboard focus, and the page has left within
        // 0.2 s.
        host.TapKey(Key.Enter).StepSeconds(0.2f);
        Assert.Equal("menu-gx", host.ActiveScene);
    }
}
