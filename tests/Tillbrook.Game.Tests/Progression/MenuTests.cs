/*
 * Runs the start-up scene, the splash, the launcher's way in and the main menu in a TestHost,
 * stepping time by hand to pin down when each scene change happens. A menu button fades the screen
 * at once and changes the scene half a second later, so tests look just before and just after that
 * moment. MenuNavigator carries the focus shared by keyboard and mouse. The music test also
 * touches static state, which it resets before and after itself.
 */
using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The strategy main menu, the splash and the start-up scene.</summary>
public class MenuTests
{
    /// <summary>
    /// Passing a host reloads the menu in the same world, so what a test set there beforehand, such
    /// as the time scale or stored keys, is still present when the scene opens.
    /// </summary>
    static TestHost Menu(TestHost? host = null) => (host ?? new TestHost()).LoadScene("menu-gx").Step();

    [Theory]
    [InlineData("MenuButton_01", "levelSelection-gx")]
    [InlineData("MenuButton_02", "campaignSelection-gx")]
    [InlineData("MenuButton_03", "endless-01-gx")]
    [InlineData("MenuButton_05", "Donate")]
    [InlineData("MenuButton_06", "menu-gx")]
    public void A_button_presses_fades_and_opens_its_scene_half_a_second_later(string button, string scene)
    {
        var host = Menu();
        host.Tap(button);
        Assert.Contains(host.PlayedSounds, s => s.Clip == "ui_tap");
        // The pressed look is read straight after the tap, before the scene change can remove the
        // button.
        Assert.Equal(new Vector3(6.8f, 0.001f, 2.2f), host.Find(button).Transform.LocalScale);
        Assert.True(nowLoading.canFade);
        // 0.45 s and then 0.1 s more bracket the half-second delay. By the first check the cover
        // must be almost opaque, so the change happens out of sight.
        host.StepSeconds(0.45f);
        Assert.Equal("menu-gx", host.ActiveScene);
        Assert.True(host.Find("NowLoading").GetComponent<Renderer>()!.Material.Color.A > 0.8f);
        host.StepSeconds(0.1f);
        Assert.Equal(scene, host.ActiveScene);
    }

    [Fact]
    public void Opening_the_menu_resets_time_and_volume_keeps_the_mute_and_hides_buttons_that_lead_nowhere()
    {
        var host = new TestHost();
        // Time scale and volume are spoiled before loading, so the values of 1 below can only come
        // from the menu opening.
        host.World.Clock.TimeScale = 0.001f;
        host.World.Audio.GlobalVolume = 0.2f;
        Menu(host);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        Assert.Equal(1f, host.World.Audio.GlobalVolume);
        Assert.Equal(1, host.Store.GetInt(StoreKeys.SoundEnabled)); // a missing key gets the default, on
        host.Store.SetInt(StoreKeys.SoundEnabled, 0);
        Menu(host);
        Assert.Equal(0, host.Store.GetInt(StoreKeys.SoundEnabled)); // the player's mute sticks
        // The market comes with its own scene; until it is listed its button stays hidden.
        Assert.Equal(host.World.Content.HasScene("market-gx"), host.Find("MenuButton_04").ActiveSelf);
    }

    [Fact]
    public void A_second_tap_within_the_wait_starts_a_second_change_and_the_first_one_wins()
    {
        var host = Menu();
        // The first change is due at about 0.5 s and the second at about 0.7 s. The check at 0.55
        // s sees the first; the one at 1.05 s, past the second's due time, shows that it no longer
        // acts.
        host.Tap("MenuButton_01").StepSeconds(0.2f).Tap("MenuButton_05");
        host.StepSeconds(0.35f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
        host.StepSeconds(0.5f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
    }

    [Fact]
    public void Escape_goes_back_to_the_launcher()
    {
        var host = Menu();
        host.TapKey(Key.Escape);
        Assert.Equal("Launcher", host.ActiveScene);
        Assert.False(host.World.Scenes.QuitRequested);
    }

    [Fact]
    public void Quit_is_locked_like_the_other_buttons_once_a_scene_change_has_begun()
    {
        var host = Menu();
        // The quit tap comes 0.2 s into the wait of about 0.5 s, so the change to the mode screen
        // is still pending.
        host.Tap("MenuButton_02").StepSeconds(0.2f).Tap("MenuButton_07");
        Assert.False(host.World.Scenes.QuitRequested);
        host.TapKey(Key.Enter); // the keyboard's press is held back too, whatever has the focus
        Assert.False(host.World.Scenes.QuitRequested);
        // 0.2 s plus 0.4 s passes the half second: the change already begun still completes.
        host.StepSeconds(0.4f);
        Assert.Equal("campaignSelection-gx", host.ActiveScene);
    }

    [Fact]
    public void The_keyboard_and_the_mouse_choose_a_button_and_Enter_presses_it()
    {
        var host = Menu();
        var nav = host.FindComponent<MenuNavigator>();
        Assert.Equal("MenuButton_01", nav.selected?.Name);
        Assert.True(host.Find("Focus").ActiveSelf);
        host.TapKey(Key.Down);
        Assert.Equal("MenuButton_02", nav.selected?.Name);
        // Right moves from button 02 to 05, so the focus follows the layout on screen and not the
        // numbering.
        host.TapKey(Key.Right);
        Assert.Equal("MenuButton_05", nav.selected?.Name);

        // Hovering chooses without pressing.
        host.MouseDown(host.ScreenPointOf("MenuButton_03")).Step();
        Assert.Equal("MenuButton_03", nav.selected?.Name);
        Assert.Equal("menu-gx", host.ActiveScene);
        host.MouseUp().Step(); // the release over it is a tap
        host.StepSeconds(0.6f);
        Assert.Equal("endless-01-gx", host.ActiveScene);

        host = Menu();
        host.TapKey(Key.Enter).StepSeconds(0.6f);
        Assert.Equal("levelSelection-gx", host.ActiveScene);
    }

    [Fact]
    public void A_pointer_resting_over_Quit_when_the_menu_opens_leaves_the_keyboard_on_the_first_button()
    {
        // The scene is loaded without a step so that the pointer can be in place before the menu's
        // first frame.
        var host = new TestHost().LoadScene("menu-gx");
        var quit = host.ScreenPointOf("MenuButton_07");
        host.World.Input.MoveMouse(quit);
        host.Step(3);
        var nav = host.FindComponent<MenuNavigator>();
        Assert.Equal("MenuButton_01", nav.selected?.Name);
        host.TapKey(Key.Enter).StepSeconds(0.6f);
        Assert.False(host.World.Scenes.QuitRequested);
        Assert.Equal("levelSelection-gx", host.ActiveScene);

        // Once the mouse moves, hovering takes the focus as before.
        host = new TestHost().LoadScene("menu-gx");
        host.World.Input.MoveMouse(quit);
        host.Step(2);
        // A shift of 3 along X counts as movement while the pointer stays over Quit.
        host.World.Input.MoveMouse(quit + new Vector2(3, 0));
        host.Step();
        Assert.Equal("MenuButton_07", host.FindComponent<MenuNavigator>().selected?.Name);
    }

    [Fact]
    public void The_splash_counts_each_launch()
    {
        var host = new TestHost().LoadScene("Splash").Step();
        // A missing count is taken as zero, so the first launch stores 1. Below, a stored 3
        // becomes 4 both in the store and in the scene's own field.
        Assert.Equal(1, host.Store.GetInt(StoreKeys.AppStartedNumber));

        var store = ProgressStore.InMemory();
        store.SetInt(StoreKeys.AppStartedNumber, 3);
        host = new TestHost(store: store).LoadScene("Splash").Step();
        Assert.Equal(4, host.Store.GetInt(StoreKeys.AppStartedNumber));
        Assert.Equal(4, host.FindComponent<SplashScene>().appStartedNumber);
    }

    [Fact]
    public void The_splash_lights_its_bar_on_time_then_loads_the_menu()
    {
        // 0 ──1.0──1.2──1.4────────2.6──2.9──3.2──3.5 load ── image 7 once past 0.7 ── menu
        var host = new TestHost().LoadScene("Splash");
        var splash = host.FindComponent<SplashScene>();
        var lit = new float[7];
        // -1 marks an image not yet seen lit, so the first time found is kept and later frames do
        // not overwrite it.
        Array.Fill(lit, -1);
        float t = 0, loadAt = -1;
        // The condition doubles as the sampler. It adds one frame's time per call, so t is right
        // only while it is called once per stepped frame.
        host.StepUntil(() =>
        {
            t += host.FrameTime;
            // progress stays null until loading begins, so its first non-null frame gives the load
            // time.
            if (loadAt < 0 && splash.progress != null) loadAt = t;
            for (int i = 0; i < splash.loadingObjects.Length; i++)
                if (lit[i] < 0 && splash.loadingObjects[i].GetComponent<Renderer>()!.Enabled) lit[i] = t;
            return host.ActiveScene == "menu-gx";
        }, maxSeconds: 60);
        Assert.Equal(7, splash.loadingObjects.Length);
        float[] expected = [1.0f, 1.2f, 1.4f, 2.6f, 2.9f, 3.2f];
        // The first six images follow fixed times, with 0.05 s allowed either way for frame steps.
        for (int i = 0; i < 6; i++) Assert.InRange(lit[i], expected[i] - 0.05f, expected[i] + 0.05f);
        Assert.InRange(loadAt, 3.45f, 3.55f);
        // The seventh image depends on loading progress and not on the clock, so only its order
        // after the load is checked.
        Assert.True(lit[6] >= loadAt);
    }

    [Fact]
    public void Escape_on_the_splash_goes_back_to_the_launcher()
    {
        // Escape comes at 2 s, between the third and fourth images. The 3 s that follow run past
        // 3.5 s, when the splash would load the menu, so the load must not happen after leaving.
        var host = new TestHost().LoadScene("Splash").StepSeconds(2f);
        host.TapKey(Key.Escape).StepSeconds(3f);
        Assert.Equal("Launcher", host.ActiveScene);
    }

    [Fact]
    public void The_start_up_scene_opens_the_menu_after_a_tenth_of_a_second()
    {
        var host = new TestHost().LoadScene("StartUp").Step();
        // Checks at about 0.05 s and 0.15 s bracket the tenth of a second.
        host.StepSeconds(0.05f);
        Assert.Equal("StartUp", host.ActiveScene);
        host.StepSeconds(0.1f);
        Assert.Equal("menu-gx", host.ActiveScene);
    }

    [Fact]
    public void The_launcher_opens_the_strategy_game_on_its_splash()
    {
        var host = new TestHost().LoadScene("Launcher").Step();
        host.Tap("Btn_Strategy").StepSeconds(0.5f);
        Assert.Equal("Splash", host.ActiveScene);
    }

    [Fact]
    public void The_menu_music_plays_in_the_three_menus_only()
    {
        // This flag is static and outlives each host. It is cleared here so that an earlier test
        // cannot affect the first menu load, and again in the finally block so that a failure
        // leaks nothing into later tests.
        Tillbrook.Game.Battle.musicPlayerAlwaysAlive.initFirstInstance = false;
        try
        {
            var host = new TestHost();
            host.Store.SetInt(StoreKeys.BattleHintDone, 1);
            host.LoadScene("menu-gx").Step(2);
            // The source is fetched once and checked through all the scenes, so the same object
            // has to survive each load.
            var music = host.Find("musicPlayerStatic").GetComponent<AudioSource>()!;
            Assert.True(music.Enabled && music.IsPlaying);
            foreach (var (scene, heard) in new[] { ("levelSelection-gx", true), ("Donate", false), ("campaignSelection-gx", true), ("skirmish-01-gx", false), ("menu-gx", true) })
            {
                host.LoadScene(scene).Step(2);
                // Coming back to a menu must not add a second player. Where music should be silent
                // the one player is disabled, not destroyed.
                Assert.Single(host.World.Index.Objects, o => o.Name == "musicPlayerStatic" && !o.IsDestroyed);
                Assert.Equal(heard, music.Enabled);
            }
        }
        finally
        {
            Tillbrook.Game.Battle.musicPlayerAlwaysAlive.initFirstInstance = false;
        }
    }
}
