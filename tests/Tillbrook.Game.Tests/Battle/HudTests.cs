/*
 * Plays the battle display through taps, keys and mouse moves in loaded scenes, and checks the
 * clock, the audio, the store and the active scene. Battle fills the store before it loads a
 * scene, because the display takes its sound choice from there. Each load brings a new
 * hudManagaer, so a changed instance is the sign that a scene was left, even when the same one
 * opens again. Selection, sound and the end of a battle sit in static members, which outlive a
 * single host. The private Tap helper presses a leave button and checks its red face; the scene
 * change itself is awaited by the caller.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The battle display in a real battle: pause and resume, the sound button, the leave buttons, moving aside.</summary>
public class HudTests
{
    static TestHost Battle(int soundEnabled = 1, string scene = "skirmish-01-gx")
    {
        // Both keys are written before LoadScene; a value stored later would miss the start of the
        // display.
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.SoundEnabled, soundEnabled);
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        return host.LoadScene(scene).Step(2);
    }

    /// <summary>
    /// Looked up anew on each call, since a reference kept across a scene load points to the old
    /// display.
    /// </summary>
    static hudManagaer Hud(TestHost host) => host.FindComponent<hudManagaer>();

    /// <summary>
    /// The menu is hidden by height, not by being switched off: -5 is away and 4 is shown.
    /// </summary>
    static float MenuHeight(TestHost host) => host.Find("PauseHolder").Transform.LocalPosition.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_crawls_at_a_thousandth_and_a_second_toggle_returns_to_play(bool withEscape)
    {
        var host = Battle();
        var hud = Hud(host);
        // With Escape the button's name is ignored, as the same key both opens and closes the
        // menu.
        void Toggle(string button)
        {
            if (withEscape) host.TapKey(Key.Escape);
            else host.Tap(button);
        }

        Assert.Equal(-5f, MenuHeight(host));
        Toggle("pauseBtn");
        Assert.Equal(hudManagaer.Page.PAUSE, hud.currentPage);
        Assert.Equal(0.001f, host.World.Clock.TimeScale);
        Assert.True(host.Find("pausePlane").ActiveSelf);
        Assert.Equal(0f, host.World.Audio.GlobalVolume); // silent while paused (the pause itself follows the sound button)
        // Page and time scale change with the tap itself, but the menu is only checked in its
        // place after one more step.
        host.Step();
        Assert.Equal(4f, MenuHeight(host));

        // The battle crawls on: one real second is a thousandth of a game second.
        float before = host.World.Clock.TimeSinceSceneLoad;
        host.StepSeconds(1);
        Assert.InRange(host.World.Clock.TimeSinceSceneLoad - before, 0.0009f, 0.0011f);

        Toggle("_resume");
        Assert.Equal(hudManagaer.Page.PLAY, hud.currentPage);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.False(host.Find("pausePlane").ActiveSelf);
        // Two separate mutes: Paused follows the sound button, GlobalVolume the pause menu. Both
        // must be open again.
        Assert.False(host.World.Audio.Paused);
        Assert.Equal(1f, host.World.Audio.GlobalVolume);
        host.Step();
        Assert.Equal(-5f, MenuHeight(host));
        Assert.Equal("skirmish-01-gx", host.ActiveScene);
    }

    [Fact]
    public void The_pause_menu_answers_the_arrow_keys_and_Enter_only_while_it_is_shown()
    {
        var host = Battle();
        var hud = Hud(host);
        // In play Enter taps the keyboard cursor's base instead; the first Escape drops that selection.
        host.TapKey(Key.Enter).TapKey(Key.Down).TapKey(Key.Enter);
        Assert.Equal(hudManagaer.Page.PLAY, hud.currentPage);
        // Waits out the short block that follows a tap, so the Escape below is not lost.
        host.Step(7);
        // Pressed only if Enter did select a base; with nothing selected Escape would open the
        // pause menu and fail the next check.
        if (globalTouchManager.selectedBase != null) host.TapKey(Key.Escape);
        Assert.Equal(hudManagaer.Page.PLAY, hud.currentPage);

        host.TapKey(Key.Escape).Step(2);
        var nav = host.Get<MenuNavigator>("PauseNavigator");
        Assert.Equal("_resume", nav.selected?.Name);
        host.TapKey(Key.Enter);
        Assert.Equal(hudManagaer.Page.PLAY, hud.currentPage);
        host.Step();

        // Reopening puts the focus back on _resume, so one Down reaches _settings and a second
        // _replay.
        host.TapKey(Key.Escape).Step(2);
        host.TapKey(Key.Down);
        Assert.Equal("_settings", nav.selected?.Name);
        host.TapKey(Key.Down);
        Assert.Equal("_replay", nav.selected?.Name);
        host.TapKey(Key.Enter);
        // Replay opens the scene of the same name, so only the new display instance shows that the
        // reload happened.
        host.StepUntil(() => host.World.FindComponent<hudManagaer>() != hud, maxSeconds: 1);
        Assert.Equal("skirmish-01-gx", host.ActiveScene);
    }

    [Fact]
    public void The_round_buttons_grow_under_the_mouse()
    {
        var host = Battle();
        var button = host.Find("pauseBtn").Transform;
        var rest = button.LocalScale;
        host.World.Input.MoveMouse(host.ScreenPointOf("pauseBtn"));
        host.Step();
        Assert.Equal(rest.X * 1.12f, button.LocalScale.X, 4);
        // Any point away from the button will do; the scale must return exactly, not shrink step
        // by step.
        host.World.Input.MoveMouse(new Vector2(640, 360));
        host.Step();
        Assert.Equal(rest, button.LocalScale);
        // Hovering alone must not count as a press.
        Assert.Equal(hudManagaer.Page.PLAY, Hud(host).currentPage);
    }

    [Fact]
    public void While_paused_the_backdrop_takes_the_taps_meant_for_the_map()
    {
        var host = Battle();
        host.Tap("pauseBtn").Step();
        // Captured is the player's own side, so in play a tap on this base would select it.
        var own = host.World.FindAllWithTag("Base").First(b => b.GetComponent<baseManager>()!.baseAlliance == baseManager.baseSide.captured);
        host.Tap(own).Step();
        Assert.Null(globalTouchManager.selectedBase);
    }

    [Fact]
    public void The_sound_button_switches_sound_and_music_and_the_choice_survives_a_reload()
    {
        var host = Battle(soundEnabled: 1);
        Assert.True(hudManagaer.soundEnable);
        var face = host.Get<Renderer>("_sound");
        Assert.Equal("hud_sound_on", face.Material.MainTexture?.Name);

        // One tap has to reach five places: the display's flag, the music player's flag, the
        // store, the audio pause and the button's picture.
        host.Tap("_sound").Step();
        Assert.False(hudManagaer.soundEnable);
        Assert.False(musicPlayer.globalSoundPlayFlag);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.True(host.World.Audio.Paused);
        Assert.Equal("hud_sound_off", face.Material.MainTexture?.Name);

        // The new display has only the stored 0 to go by and must not reset it to sound on.
        host.LoadScene("skirmish-01-gx").Step();
        Assert.False(hudManagaer.soundEnable);
        Assert.True(host.World.Audio.Paused);

        host.Tap("_sound").Step();
        Assert.True(hudManagaer.soundEnable);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.SoundEnabled));
        Assert.False(host.World.Audio.Paused);
        Assert.Equal(1f, host.World.Audio.GlobalVolume);
    }

    [Fact]
    public void Without_a_stored_choice_the_battle_starts_with_sound_and_a_stored_mute_sticks()
    {
        // Does not use Battle, which would store a sound choice and so hide the default being
        // tested.
        var host = new TestHost().LoadScene("skirmish-01-gx").Step(2);
        Assert.True(hudManagaer.soundEnable);
        Assert.False(host.World.Audio.Paused);
        host.Tap("_sound").Step();
        // Goes by way of the menu, so the mute has to survive a different scene as well as a
        // reload.
        host.LoadScene("menu-gx").Step(2).LoadScene("skirmish-01-gx").Step(2);
        Assert.False(hudManagaer.soundEnable);
        Assert.True(host.World.Audio.Paused);
    }

    /// <summary>
    /// Replay and winReply reopen the battle itself and need no previous level; _back opens
    /// whatever the store names.
    /// </summary>
    [Theory]
    [InlineData("_replay", "", "skirmish-02-gx")]
    [InlineData("_back", "skirmish-03-gx", "skirmish-03-gx")]
    [InlineData("winReply", "", "skirmish-02-gx")]
    public void Leave_buttons_turn_red_for_a_frame_then_open_their_scene(string button, string previous, string expected)
    {
        var host = Battle(scene: "skirmish-02-gx");
        // Written after the load and before the tap, so the button finds this value whatever the
        // start of the battle stored.
        host.Store.SetString(StoreKeys.PreviousLevel, previous);
        var hud = Hud(host);
        Tap(host, button, paused: true);
        // Directly after the tap the old display is still there; the scene changes only after the
        // red frame.
        Assert.Same(hud, host.World.FindComponent<hudManagaer>());
        host.StepUntil(() => host.World.FindComponent<hudManagaer>() != hud, maxSeconds: 1);
        Assert.Equal(expected, host.ActiveScene);
        // Leaving from the pause menu does not carry the crawl into the next scene.
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("campaignSelection-gx", "Btn-Air-War-Mode", "skirmish-02-gx")]
    [InlineData("menu-gx", "MenuButton_03", "endless-01-gx")]
    public void Back_in_the_pause_menu_returns_to_the_screen_the_battle_was_started_from(string from, string button, string battle)
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        host.Store.SetString(StoreKeys.PreviousLevel, "levelSelection-gx"); // left by an earlier campaign level
        // Starting from this screen has to replace the stale entry, or Back would open the level
        // selection.
        host.LoadScene(from).Step().Tap(button);
        host.StepUntil(() => host.ActiveScene == battle, maxSeconds: 2).Step();
        Tap(host, "_back", paused: true);
        host.StepUntil(() => host.ActiveScene != battle, maxSeconds: 1);
        Assert.Equal(from, host.ActiveScene);
    }

    /// <summary>
    /// The last number is the level whose gold time applies: skirmish-02 counts as level 2,
    /// endless-01 as level 1.
    /// </summary>
    [Theory]
    [InlineData("campaignSelection-gx", "Btn-Air-War-Mode", "skirmish-02-gx", 2)]
    [InlineData("menu-gx", "MenuButton_03", "endless-01-gx", 1)]
    public void A_battle_started_outside_the_level_selection_is_judged_by_the_gold_time_of_the_level_it_counts_for(string from, string button, string battle, int counts)
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        host.Store.SetInt(StoreKeys.TmpLevelGoldTime, 999); // left by the last level chosen
        host.LoadScene(from).Step().Tap(button);
        host.StepUntil(() => host.ActiveScene == battle, maxSeconds: 2);
        // Taken from the registry, so retuning a level's gold time needs no edit here, while a
        // leftover 999 is noticed.
        Assert.Equal(BattleRegistry.level(host.World, counts)!.goldTime, host.Store.GetInt(StoreKeys.TmpLevelGoldTime));
    }

    [Theory]
    [InlineData("_menu")]
    [InlineData("winMenu")]
    [InlineData("_back")]
    public void Menu_buttons_open_the_main_menu_or_the_nearest_scene_there_is(string button)
    {
        var host = Battle();
        // With no previous level stored, _back has nowhere to return to and must lead to the same
        // place as the menu buttons.
        host.Store.SetString(StoreKeys.PreviousLevel, "");
        Tap(host, button, paused: false);
        host.StepUntil(() => host.ActiveScene != "skirmish-01-gx", maxSeconds: 1);
        var content = host.World.Content;
        // Follows the content at hand: the menu scene if it exists, otherwise the battle list.
        string expected = content.HasScene(hudManagaer.MenuScene) ? hudManagaer.MenuScene : "BattleList";
        Assert.Equal(expected, host.ActiveScene);
    }

    /// <summary>Taps a display button; the result panel's names get a stand-in button over the map.</summary>
    static void Tap(TestHost host, string button, bool paused)
    {
        if (paused) host.Tap("pauseBtn").Step();
        SceneObject target;
        if (button.StartsWith("win", StringComparison.Ordinal))
        {
            target = host.World.CreateObject(button);
            target.Transform.Position = new Vector3(0, 8, 0);
            target.AddComponent(new Renderer());
            target.AddComponent(new BoxCollider { Size = new Vector3(1, 1, 1) });
        }
        else target = host.Find(button);
        host.Tap(target);
        // Some buttons carry their picture on a child, so the search goes one level further when
        // the button has no renderer.
        var face = target.GetComponent<Renderer>() ?? target.GetComponentInChildren<Renderer>()!;
        // Checked without another step, because the red lasts only a frame.
        Assert.Equal(new Color(1, 0, 0, 1), face.Material.Color);
    }

    [Fact]
    public void Once_the_battle_is_over_the_display_moves_off_screen()
    {
        var host = Battle();
        var hud = host.FindComponent<hudManagaer>().Transform;
        // Paused first, so the end of the battle also has to lift the crawl.
        host.TapKey(Key.Escape);
        // Sets the static flag directly instead of playing the battle to its end.
        gameManager.GameIsFinished = true;
        host.Step();
        Assert.Equal(hudManagaer.AsidePosition, hud.LocalPosition);
        // A battle decided while paused runs on to its result, and Escape no longer pauses behind the result panel.
        Assert.Equal(1f, host.World.Clock.TimeScale);
        host.TapKey(Key.Escape).Step();
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Equal(hudManagaer.Page.PLAY, host.FindComponent<hudManagaer>().currentPage);
        var cam = host.World.MainCamera!;
        foreach (var name in new[] { "pauseBtn", "_sound", "SpeedSlider" })
        {
            // Projected through the camera, since the aside position alone does not prove that the
            // parts are out of view; being outside on one axis is enough.
            var p = cam.WorldToScreenPoint(host.Find(name).Transform.Position);
            bool onScreen = p.X >= 0 && p.X <= host.World.Screen.Width && p.Y >= 0 && p.Y <= host.World.Screen.Height;
            Assert.False(onScreen, name + " is still on screen");
        }
    }
}
