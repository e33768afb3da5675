/*
 * Checks the battle's speed slider by moving a simulated mouse over its track and reading the
 * world clock's TimeScale. Track turns a place on the track into a screen point, and Drag presses,
 * moves and releases there over four frames. The tests start from Battle(), where the speed is 1
 * and the knob sits a third of the way along.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Game.Progression;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Battle;

/// <summary>The speed slider: dragged through the pick path, it sets the battle's speed; the pause keeps its crawl.</summary>
public class SpeedSliderTests
{
    static TestHost Battle()
    {
        var host = new TestHost();
        host.Store.SetInt(StoreKeys.SoundEnabled, 1);
        host.Store.SetInt(StoreKeys.BattleHintDone, 1);
        return host.LoadScene("skirmish-01-gx").Step(2);
    }

    /// <summary>The screen point over the slider's track at <paramref name="t"/> (0 left end, 1 right end).</summary>
    static Vector2 Track(TestHost host, float t)
    {
        var slider = host.Get<Slider>("SpeedSlider");
        // The track is centred on the slider's origin: 0 gives minus half the length, 0.5 the
        // middle and 1 plus half the length. Going through the transform and the camera then puts
        // the mouse where the slider is drawn.
        var local = new Vector3((t - 0.5f) * slider.Length, 0, 0);
        var world = Vector3.Transform(local, slider.Transform.LocalToWorld);
        var p = host.World.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    static void Drag(TestHost host, float from, float to)
    {
        host.MouseDown(Track(host, from)).Step();
        // Each position is held for one frame, so the slider sees a press, a move through the
        // halfway point and an arrival before the release.
        host.MouseDown(Track(host, (from + to) / 2)).Step();
        host.MouseDown(Track(host, to)).Step();
        host.MouseUp().Step();
    }

    [Theory]
    // from, to (along the track) → time scale; the track runs 0 to 3 with 1 marked and snapped to
    [InlineData(1f / 3f, 1f, 3f)]
    [InlineData(1f / 3f, 0.5f, 1.5f)]
    [InlineData(1f / 3f, 0.35f, 1f)]
    [InlineData(1f / 3f, 0f, 0f)]
    public void Dragging_the_knob_sets_the_speed(float from, float to, float scale)
    {
        var host = Battle();
        Assert.Equal(1f, host.World.Clock.TimeScale);
        // A place along the track times 3 gives the speed: 0.5 gives 1.5, while 0.35 gives 1.05,
        // close enough to the mark to become 1.
        Drag(host, from, to);
        Assert.Equal(scale, host.World.Clock.TimeScale, 3);
        Assert.False(host.Get<Slider>("SpeedSlider").IsDragging);
        // The knob must stand at the resulting speed, not under the mouse, which differs in the
        // snapped row.
        var knob = host.Find("SpeedKnob").Transform.LocalPosition.X;
        Assert.Equal(host.Get<Slider>("SpeedSlider").LocalXOf(scale), knob, 3);
    }

    [Theory]
    [InlineData("__reloadLevel", false)]
    [InlineData("__reloadLevel", true)]
    [InlineData("__backToMenu", false)]
    public void A_battle_decided_at_no_speed_still_reaches_its_panel_and_its_buttons_lead_on(string button, bool pausedFirst)
    {
        var host = Battle();
        Drag(host, 1f / 3f, 0f);
        Assert.Equal(0f, host.World.Clock.TimeScale, 3);
        if (pausedFirst) host.TapKey(Key.Escape);
        // The win is written straight into the static battle state, so no fight has to be played
        // while the clock stands still.
        gameManager.GameIsFinished = true;
        gameManager.winOrLose = "WIN";
        gameManager.gameFinishTime = 80;
        winPlane.isActiveToSlideIn = true;

        host.StepSeconds(1.3f);

        Assert.Equal("You Win", host.Get<TextLabel>("ResultTitle").Text);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        // The slider, behind the panel now, steers the decided battle no more.
        Drag(host, 0f, 1f / 6f);
        Assert.Equal(1f, host.World.Clock.TimeScale);
        host.Tap(button).StepSeconds(1.6f);
        Assert.Equal(button == "__reloadLevel" ? "skirmish-01-gx" : "levelSelection-gx", host.ActiveScene);
        if (button == "__reloadLevel") Assert.False(gameManager.GameIsFinished || host.FindComponent<winPlane>().loadTapFlag); // a fresh battle
    }

    [Fact]
    public void The_speed_label_follows_the_slider()
    {
        var host = Battle();
        var label = host.Get<TextLabel>("SpeedValue");
        Assert.Equal("1\u00d7", label.Text);
        Drag(host, 1f / 3f, 0.5f);
        Assert.Equal("1.5\u00d7", label.Text);
    }

    [Fact]
    public void A_pause_keeps_its_crawl_and_the_chosen_speed_holds_again_after_it()
    {
        var host = Battle();
        Drag(host, 1f / 3f, 2f / 3f);
        // Two thirds of the track is speed 2, different from the starting 1, so the last assertion
        // can tell a restored choice from a reset.
        Assert.Equal(2f, host.World.Clock.TimeScale, 3);
        host.TapKey(Key.Escape);
        Assert.Equal(0.001f, host.World.Clock.TimeScale);
        // The backdrop covers the slider: a drag while paused changes nothing.
        Drag(host, 2f / 3f, 1f);
        Assert.Equal(0.001f, host.World.Clock.TimeScale);
        host.TapKey(Key.Escape);
        Assert.Equal(2f, host.World.Clock.TimeScale, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 3.1623f)]
    public void With_the_power_law_the_speed_is_ten_to_the_value(float value, float scale)
    {
        var host = Battle();
        var ui = host.FindComponent<GameSpeedUI>();
        var slider = host.Get<Slider>("SpeedSlider");
        ui.usePowerLaw = true;
        slider.MinValue = -1f;
        slider.MaxValue = 1f;
        slider.SnapDistance = 0;
        // The range is widened first because -1 lies below the track's usual 0. No frame is
        // stepped afterwards: setting the value changes the clock at once.
        slider.Value = value;
        Assert.Equal(scale, host.World.Clock.TimeScale, 3);
    }
}
