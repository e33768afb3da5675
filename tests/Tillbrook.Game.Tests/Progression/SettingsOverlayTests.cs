/*
 * Plays the Settings pages as an overlay on a paused battle and on a paused farm level, then the
 * farm's finish card, by pointer, keyboard and gamepad. PausedBattle, PausedLevel and WonLevel
 * bring a host to the right state and check it, so that a test starts from a known menu. The
 * recurring concern is which menu receives a key: while the pages are open the menu behind must
 * not react, and once they close it must answer again with the pause intact. Focus is read from
 * the named navigator of each menu.
 */
using Tillbrook.Game.Battle;
using Tillbrook.Game.Farm;
using Tillbrook.Game.Progression;
using Tillbrook.Game.Tests.Farm;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The Settings pages opened from the battle's pause menu and the farm level's pause panel.</summary>
public sealed class SettingsOverlayTests
{
    static SettingsOverlay Overlay(TestHost host) => host.Get<SettingsOverlay>("SettingsOverlay");
    /// <summary>
    /// The navigator is asked for by name because a pause menu and the Settings pages each have
    /// their own at the same time.
    /// </summary>
    static string? Focused(TestHost host, string navigator) => host.Get<MenuNavigator>(navigator).selected?.Name;

    /// <summary>
    /// The store is filled before the scene loads, so the battle starts with these values. Sound is
    /// enabled so that the later change between silence and full volume can be seen.
    /// </summary>
    static TestHost PausedBattle()
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.SoundEnabled, 1);
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        host.LoadScene("skirmish-01-gx").Step(2);
        host.TapKey(Key.Escape).Step(2);
        Assert.True(host.FindComponent<hudManagaer>().isPaused);
        return host;
    }

    /// <summary>
    /// Both ways of input make the same two changes, sound 80 and reduced motion, so one set of
    /// checks serves both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_battle_pause_menu_opens_the_settings_over_the_paused_battle_and_Back_returns_to_it(bool byKeys)
    {
        var host = PausedBattle();
        var hud = host.FindComponent<hudManagaer>();
        var s = host.World.Settings;
        // Kept to show later that the battle hardly moved on while the pages were open.
        float clock = host.World.Clock.Time;
        Assert.Equal(0f, host.World.Audio.GlobalVolume);

        if (byKeys)
        {
            host.TapKey(Key.Down);
            Assert.Equal("_settings", Focused(host, "PauseNavigator"));
            host.TapKey(Key.Enter).Step();
        }
        else host.Tap("_settings").Step();

        Assert.True(Overlay(host).isOpen);
        Assert.True(host.Find("Row_Music").ActiveInHierarchy);
        Assert.True(host.Find("NoteDifficulty").ActiveInHierarchy);
        Assert.Equal("Tab_General", Focused(host, "Navigator"));
        // The sound is heard while the pages are up, so that a new volume can be judged.
        Assert.Equal(1f, host.World.Audio.GlobalVolume);

        // A change applies at once and is marked to be written to settings.ini.
        if (byKeys)
        {
            // The moves depend on the order of the controls: three Tabs and a Down reach the sound
            // row, two Lefts take it from 100 to 80 in tens, and three Downs reach the motion row.
            // A new row or tab in between changes this path.
            host.TapKey(Key.Tab).TapKey(Key.Tab).TapKey(Key.Tab).TapKey(Key.Down);
            Assert.Equal("Row_Sound", Focused(host, "Navigator"));
            host.TapKey(Key.Left).TapKey(Key.Left);
            host.TapKey(Key.Down).TapKey(Key.Down).TapKey(Key.Down);
            Assert.Equal("Row_Motion", Focused(host, "Navigator"));
            host.TapKey(Key.Enter).Step();
        }
        else
        {
            host.Tap("Row_Motion").Step();
            host.Get<Slider>("SoundSlider").Value = 80;
            host.Step();
        }
        Assert.Equal(80, s.SoundVolume);
        Assert.Equal(0.8f, host.World.Audio.SoundVolume, 3);
        Assert.True(s.ReducedMotion);
        Assert.True(s.Dirty);
        // Reduced motion has to reach the battle behind the pages as well, so every renderer under
        // the scan line must be off already.
        var scanLine = new List<Renderer>();
        host.Find("ScanLine").GetComponentsInChildren(scanLine);
        Assert.All(scanLine, r => Assert.False(r.Enabled));
        Assert.True(hud.isPaused);
        // The battle pauses by slowing time to a thousandth, not to zero, so the clock check
        // further down allows a small advance.
        Assert.Equal(0.001f, host.World.Clock.TimeScale);

        if (byKeys) host.TapKey(Key.Escape);
        else host.Tap("Btn_Back");
        host.Step();

        Assert.False(Overlay(host).isOpen);
        // The row may be gone or merely inactive once the pages close; the pattern accepts both.
        Assert.False(host.World.Find("Row_Music") is { ActiveInHierarchy: true });
        Assert.True(hud.isPaused);
        Assert.Equal(0.001f, host.World.Clock.TimeScale);
        Assert.Equal(0f, host.World.Audio.GlobalVolume);
        // Only the pause's own crawl has passed: a thousandth of the frames' time.
        Assert.InRange(host.World.Clock.Time - clock, 0f, 0.01f);
        // The menu behind answers the keys again (a key went to it once the pages had gone).
        var at = Focused(host, "PauseNavigator");
        host.Step().TapKey(Key.Down);
        Assert.NotEqual(at, Focused(host, "PauseNavigator"));
        // Only the keyboard run has checked that the focus was on the settings button, so only
        // there is the button below it known.
        if (byKeys) Assert.Equal("_replay", Focused(host, "PauseNavigator"));
        Assert.Equal("skirmish-01-gx", host.ActiveScene);
    }

    /// <summary>
    /// The setting changes at once, but a battle keeps the difficulty it was loaded with. That is
    /// why the two values differ until the next scene is loaded.
    /// </summary>
    [Fact]
    public void A_difficulty_chosen_in_a_battle_counts_from_the_next_battle()
    {
        var host = PausedBattle();
        host.Tap("_settings").Step();
        host.Tap("Row_Difficulty").Step();
        Assert.Equal(Difficulty.Hard, host.World.Settings.Difficulty);
        Assert.Equal("from the next battle", host.Get<TextLabel>("NoteDifficulty").Text);
        Assert.Equal(Difficulty.Normal, gameManager.battleDifficulty);
        host.Tap("Btn_Back").Step().LoadScene("skirmish-02-gx").Step();
        Assert.Equal(Difficulty.Hard, gameManager.battleDifficulty);
    }

    [Fact]
    public void The_pages_are_not_offered_on_the_Settings_screen_itself_as_an_overlay()
    {
        var host = new TestHost().LoadScene("Settings").Step(2);
        // The lookup includes inactive objects because these parts exist on the Settings screen
        // but are switched off; an ordinary search might not find them.
        Assert.False(host.World.FindIncludingInactive("Backdrop")!.ActiveSelf);
        Assert.False(host.World.FindIncludingInactive("OverlayNotes")!.ActiveSelf);
        Assert.Null(host.World.FindComponent<SettingsOverlay>());
    }

    /// <summary>
    /// TapKey sends both press and release, and the farm level pauses on the release of Escape.
    /// </summary>
    static FarmLevelFixture PausedLevel()
    {
        var level = new FarmLevelFixture();
        level.Host.StepSeconds(2).TapKey(Key.Escape).Step();
        Assert.True(PauseManager.isPaused);
        return level;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_farm_pause_panel_opens_the_settings_and_keys_meant_for_them_leave_the_level_alone(bool byKeys)
    {
        var level = PausedLevel();
        var host = level.Host;
        var controller = level.Controller;
        // Compared exactly at the end: the farm pause sets the time scale to 0, so the level's
        // time may not move at all.
        float time = controller.gameTime;
        if (byKeys)
        {
            Assert.Equal("ResumeBtn", Focused(host, "PanelNavigator"));
            host.TapKey(Key.Down);
            Assert.Equal("SettingsBtn", Focused(host, "PanelNavigator"));
            host.TapKey(Key.Enter).Step();
        }
        else host.Tap("SettingsBtn").Step();
        Assert.True(Overlay(host).isOpen);
        Assert.True(host.Find("NoteRelaxed").ActiveInHierarchy);

        // R, the level's restart key, bound to the tap on the Keys page: the level is not restarted.
        host.Tap("Tab_Keys").Step().Tap("Key_Tap").Step();
        host.TapKey(Key.R).Step();
        Assert.Equal(Key.R, host.World.Settings.KeyFor(GameAction.Tap));
        // A restart would put a new controller in place, so finding the same object proves that R
        // only became a binding.
        Assert.Same(controller, level.Controller);

        // Escape goes back on its press; its release, the farm's pause key, leaves the level paused.
        host.PressKey(Key.Escape).Step();
        Assert.False(Overlay(host).isOpen);
        // Three frames give a late reaction to the release time to show before the pause is
        // checked.
        host.ReleaseKey(Key.Escape).Step(3);
        Assert.True(PauseManager.isPaused);
        Assert.Equal(0f, host.World.Clock.TimeScale);
        Assert.Equal(0f, host.World.Audio.GlobalVolume);
        Assert.Equal(time, controller.gameTime);
        // The focus stays on the button that opened the pages (the click's pointer rests there too).
        Assert.Equal("SettingsBtn", Focused(host, "PanelNavigator"));
        // Up moves from the settings button to the resume button, and Enter presses it: the panel
        // behind has the keys again.
        host.TapKey(Key.Up).TapKey(Key.Enter);
        Assert.False(PauseManager.isPaused);
    }

    /// <summary>
    /// The D-pad follows the same order as the arrows, and one step left lowers the music from 100
    /// to 90. B must close the pages only, with the level still paused and the focus back where it
    /// was.
    /// </summary>
    [Fact]
    public void A_gamepad_opens_the_settings_from_the_farm_pause_panel_changes_a_volume_and_B_goes_back()
    {
        var host = PausedLevel().Host;
        host.TapButton(GamepadButton.DpadDown).TapButton(GamepadButton.A).Step();
        Assert.True(Overlay(host).isOpen);
        host.TapButton(GamepadButton.DpadDown);
        Assert.Equal("Row_Music", Focused(host, "Navigator"));
        host.TapButton(GamepadButton.DpadLeft);
        Assert.Equal(90, host.World.Settings.MusicVolume);
        host.TapButton(GamepadButton.B).Step(2);
        Assert.False(Overlay(host).isOpen);
        Assert.True(PauseManager.isPaused);
        Assert.Equal("SettingsBtn", Focused(host, "PanelNavigator"));
    }

    /// <summary>
    /// Wins by giving the level five products with id 1 and stepping a frame. The money is static,
    /// so it is set after the fixture has built its level and before the win.
    /// </summary>
    static FarmLevelFixture WonLevel()
    {
        var level = new FarmLevelFixture();
        GameController.playerMoney = 200;
        level.Store(1, 1, 1, 1, 1);
        level.Host.Step();
        Assert.True(GameController.gameIsFinished && level.Controller.isFinishPlaneActive);
        level.Host.StepSeconds(1.05f); // the card takes the keys once it has been up a moment
        return level;
    }

    /// <summary>
    /// Searches under the finish card only, so that a button of the same name on another panel
    /// cannot be picked.
    /// </summary>
    static SceneObject FinishButton(TestHost host, string name) => host.Find("FinishPlane").Transform.Find(name)!.Owner;

    /// <summary>
    /// The focus starts on the next-level button; two Lefts reach restart and three reach the menu.
    /// The last row wanders off and returns with Tab.
    /// </summary>
    [Theory]
    [InlineData(new Key[0], "NextLevelBtn", "Map")]
    [InlineData(new[] { Key.Left, Key.Left }, "RestartBtn", "GameLevel-01")]
    [InlineData(new[] { Key.Left, Key.Left, Key.Left }, "MenuBtn", "Menu")]
    [InlineData(new[] { Key.Up, Key.Down, Key.Left, Key.Left, Key.Tab }, "NextLevelBtn", "Map")]
    public void The_finish_card_is_played_with_the_arrows_and_Enter(Key[] moves, string button, string scene)
    {
        var level = WonLevel();
        var host = level.Host;
        var nav = host.Get<MenuNavigator>("PanelNavigator");
        Assert.Same(FinishButton(host, "NextLevelBtn"), nav.selected);
        foreach (var k in moves) host.TapKey(k);
        Assert.Same(FinishButton(host, button), nav.selected);
        // A restart loads a scene with the same name, so only a different controller object can
        // show that the level is new.
        var before = level.Controller;
        host.TapKey(Key.Enter).StepSeconds(1.1f);
        Assert.Equal(scene, host.ActiveScene);
        Assert.NotSame(before, host.World.FindComponent<GameController>()); // a replay is a new level
    }

    [Fact]
    public void The_finish_card_shares_and_watches_from_the_keyboard()
    {
        var level = WonLevel();
        var host = level.Host;
        // The share button lies above the menu button and the replay button above the next-level
        // one, so the path runs along the lower row first. Space and Enter both press.
        host.TapKey(Key.Left).TapKey(Key.Left).TapKey(Key.Left).TapKey(Key.Up);
        Assert.Equal("ShareButton", Focused(host, "PanelNavigator"));
        host.TapKey(Key.Space);
        Assert.Single(host.Capture.Captures);
        host.TapKey(Key.Down).TapKey(Key.Right).TapKey(Key.Right).TapKey(Key.Up);
        Assert.Equal("WatchReplayBtn", Focused(host, "PanelNavigator"));
        host.TapKey(Key.Enter).Step();
        Assert.True(host.Logged("replay: watching the scene just played"));
    }

    [Fact]
    public void Keys_still_coming_when_the_level_is_won_do_not_press_the_finish_card_until_it_has_been_seen()
    {
        var level = new FarmLevelFixture();
        GameController.playerMoney = 200;
        // The list is filled directly, without a step, so that the frame that handles Space is
        // also the one that wins the level.
        HungerController.availableProductIDs.Clear();
        foreach (var id in new[] { 1, 1, 1, 1, 1 }) HungerController.availableProductIDs.Add(FarmLevelFixture.Entry(id));
        // The Space that wins the level does not press the card's first button in the same frame...
        level.Host.TapKey(Key.Space);
        Assert.True(GameController.gameIsFinished);
        // ...nor do the next keys while the card is new, arrows included.
        level.Host.StepSeconds(0.3f).TapKey(Key.Left).TapKey(Key.Space).TapKey(Key.Enter).StepSeconds(0.3f);
        Assert.Equal("NextLevelBtn", level.Host.Get<MenuNavigator>("PanelNavigator").selected?.Name);
        // An accepted press changes the scene within 1.1 seconds, so after this wait an early key
        // that got through would have shown. The card is then old enough to take the Enter below.
        level.Host.StepSeconds(1.2f);
        Assert.Equal("GameLevel-01", level.Host.ActiveScene);
        Assert.True(level.Controller.isFinishPlaneActive);
        level.Host.TapKey(Key.Enter).StepSeconds(1.1f);
        Assert.Equal("Map", level.Host.ActiveScene);
    }
}
