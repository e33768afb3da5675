/*
 * Drives the settings screen on a headless host: a test loads a scene, sends taps or keys, steps
 * the host, and then reads what changed. Results are checked in the world's GameSettings as well
 * as on the labels, the navigator's selection and the active scene, so a value that shows but is
 * not stored would fail. Steps inside a test build on one another, because focus, bindings and
 * values carry over from one key press to the next.
 */
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// Looks the screen up anew on each call, so it stays right after a scene change; it is meant
    /// for use while the Settings scene is loaded.
    /// </summary>
    static SettingsScreen Screen(TestHost host) => host.World.FindComponent<SettingsScreen>()!;
    /// <summary>
    /// Gives null when nothing is selected, which then fails the comparison with a row's name.
    /// </summary>
    static string? Focused(TestHost host) => host.Get<MenuNavigator>("Navigator").selected?.Name;

    /// <summary>
    /// The float is the seconds waited between the tap and the check of the active scene; "Menu" is
    /// given 2.5 where the others get 1.
    /// </summary>
    [Theory]
    [InlineData("Launcher", "Btn_Settings", 1.0f)]
    [InlineData("menu-gx", "BtnSettings", 1.0f)]
    [InlineData("Menu", "BtnSettings", 2.5f)]
    public void Each_menu_opens_the_settings_and_Back_returns_to_it(string menu, string button, float wait)
    {
        var host = new TestHost().LoadScene(menu).StepSeconds(1.1f);
        host.Tap(button).StepSeconds(wait);
        Assert.Equal("Settings", host.ActiveScene);
        Assert.Equal(menu, Screen(host).returnTo);
        host.TapKey(Key.Escape).Step();
        Assert.Equal(menu, host.ActiveScene);
    }

    [Fact]
    public void The_keyboard_walks_the_rows_and_changes_each_value_and_every_change_is_marked_to_be_saved()
    {
        var host = new TestHost().LoadScene("Settings").Step(2);
        var s = host.World.Settings;
        // Tab walks the list in order: the three page tabs, then the rows.
        Assert.Equal("Tab_General", Focused(host));
        host.TapKey(Key.Tab).TapKey(Key.Tab).TapKey(Key.Tab);
        Assert.Equal("Row_Music", Focused(host));
        host.TapKey(Key.Left).TapKey(Key.Left);
        // Two presses end at 80 here and one press ends at 90 on the sound row, which fits steps
        // of 10 down from 100.
        Assert.Equal(80, s.MusicVolume);
        Assert.True(s.Dirty);
        Assert.Equal("80 %", host.Get<TextLabel>("MusicValue").Text);
        host.TapKey(Key.Down).TapKey(Key.Left);
        Assert.Equal(90, s.SoundVolume);
        Assert.Contains(host.PlayedSounds, p => p.Clip == "ui_select" && p.Source == "(one-shot)");

        // The order must be the screen's own row order, since the loop moves one row down per
        // entry. After is the value following a single Enter from the default.
        var expected = new (string Row, Func<GameSettings, object> Read, object After)[]
        {
            ("Row_Fullscreen", g => g.Fullscreen, true),
            ("Row_FrameCap", g => g.FrameCap, FrameCap.Monitor),
            ("Row_Motion", g => g.ReducedMotion, true),
            ("Row_TextSize", g => g.TextSize, 125),
            ("Row_Ads", g => g.HouseAds, false),
            ("Row_Difficulty", g => g.Difficulty, Difficulty.Hard),
            ("Row_Relaxed", g => g.FarmRelaxed, true),
        };
        foreach (var (row, read, after) in expected)
        {
            host.TapKey(Key.Down);
            Assert.Equal(row, Focused(host));
            host.TapKey(Key.Enter);
            Assert.Equal(after, read(s));
        }
        // The switch on Row_Ads has to reach the host's service settings too, not just
        // GameSettings.
        Assert.False(host.World.Services.Settings.AdsEnabled);
        // Left goes the other way round a choice.
        host.TapKey(Key.Up).TapKey(Key.Left).TapKey(Key.Left);
        // The loop ended on Row_Relaxed, so Up lands on Row_Difficulty; two Lefts then go from
        // Hard through Normal to Easy.
        Assert.Equal(Difficulty.Easy, s.Difficulty);
    }

    [Fact]
    public void A_key_is_rebound_by_pressing_it_a_clash_is_refused_and_Escape_keeps_the_old_one()
    {
        var host = new TestHost().LoadScene("Settings").Step(2);
        var s = host.World.Settings;
        host.Tap("Tab_Keys").Step();
        Assert.True(host.Find("PageKeys").ActiveSelf);
        Assert.False(host.Find("PageGeneral").ActiveSelf);

        host.Tap("Key_Tap").Step();
        Assert.Equal(GameAction.Tap, Screen(host).rebinding);
        Assert.Equal("press a key", host.Get<TextLabel>("KeyValue_Tap").Text);
        host.TapKey(Key.Digit2); // power-up 2 holds it
        // A refused key leaves the binding alone and the wait open, which is why K can follow
        // without another tap on the row.
        Assert.Equal(Key.Space, s.KeyFor(GameAction.Tap));
        Assert.Equal("2 already does Power-up 2: choose another key", host.Get<TextLabel>("KeyMessage").Text);
        host.TapKey(Key.K).Step();
        Assert.Equal(Key.K, s.KeyFor(GameAction.Tap));
        Assert.Null(Screen(host).rebinding);
        Assert.Equal("K", host.Get<TextLabel>("KeyValue_Tap").Text);
        Assert.Equal("Settings", host.ActiveScene); // the key did not also act on the screen

        host.Tap("Key_Faster").Step();
        host.TapKey(Key.Escape).Step();
        Assert.Equal(Key.Equals, s.KeyFor(GameAction.Faster));
        Assert.Equal("Settings", host.ActiveScene); // Escape ended the wait, it did not leave

        host.Tap("Btn_ResetKeys").Step();
        Assert.Equal(Key.Space, s.KeyFor(GameAction.Tap));
    }

    [Fact]
    public void Dragging_the_music_slider_sets_the_volume_the_mixer_plays_at()
    {
        var host = new TestHost().LoadScene("Settings").Step(2);
        var slider = host.Get<Slider>("MusicSlider");
        var track = host.Find("MusicSlider").GetComponent<Collider>()!.Bounds;
        var cam = host.World.MainCamera!;
        // Aims 0.3 units inside the track's left edge at half its height, so the tap hits the
        // collider near the low end, then projects the point because TapAt takes screen
        // coordinates.
        var left = cam.WorldToScreenPoint(new System.Numerics.Vector3(track.Min.X + 0.3f, (track.Min.Y + track.Max.Y) / 2, track.Min.Z));
        host.TapAt(new System.Numerics.Vector2(left.X, left.Y)).Step();
        Assert.InRange(host.World.Settings.MusicVolume, 0, 15);
        // The setting is a percentage and the mixer takes a fraction: 12 would have to play at
        // 0.12.
        Assert.Equal(host.World.Settings.MusicVolume / 100f, host.World.Audio.MusicVolume, 3);
        Assert.Equal(slider.Value, host.World.Settings.MusicVolume);
    }
}
