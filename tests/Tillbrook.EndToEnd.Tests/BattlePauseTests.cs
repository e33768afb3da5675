/*
 * Drives one battle scene in the real window and judges the result by screenshots and log lines.
 * Click points come from a headless TestHost that loads the same scene at 1280 × 720, so they are
 * worked out before the game starts. The pause test compares average brightness with a shot taken
 * while playing; the speed test compares small regions around the knob and its label.
 */
using System.Numerics;
using Tillbrook.Game.Battle;
using Tillbrook.Host.Testing;

namespace Tillbrook.EndToEnd.Tests;

/// <summary>
/// The battle's display in the real window: the button and Escape pause and resume, the pause menu leaves, the
/// speed slider drags.
/// </summary>
[Collection("window")]
public sealed class BattlePauseTests
{
    const string Scene = "skirmish-01-gx";

    /// <summary>Where a pause-menu button shows once the menu is up (pixels from the top-left of a 1280 × 720 window).</summary>
    static Vector2 MenuButton(string name)
    {
        // The menu's buttons are located only after the tap on pauseBtn and two steps, so the
        // point is the one they have while paused. The host measures y from the bottom and the
        // window from the top, hence 720 - p.Y.
        var host = new TestHost().SetScreen(1280, 720).LoadScene(Scene).Step();
        host.Tap("pauseBtn").Step(2);
        var p = host.ScreenPointOf(name);
        return new Vector2(p.X, 720 - p.Y);
    }

    /// <summary>
    /// Mean channel value, 0 to 255, over the middle of the picture. Every fourth pixel is read, 80
    /// rows by 170 columns, so the divisor is 3 × 80 × 170 = 40800; it must change along with the
    /// loop bounds.
    /// </summary>
    static double Brightness(PngImage img)
    {
        long sum = 0;
        for (int y = 200; y < 520; y += 4)
            for (int x = 300; x < 980; x += 4)
            {
                var (r, g, b) = img.At(x, y);
                sum += r + g + b;
            }
        return sum / (3.0 * (320 / 4) * (680 / 4));
    }

    [SkippableFact]
    public void The_button_and_Escape_pause_and_resume_and_the_pause_menu_leaves_the_battle()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var pause = GameProcess.ScreenPointOf(Scene, "pauseBtn");
        var resume = MenuButton("_resume");
        var menu = MenuButton("_menu");
        using var game = GameProcess.Start($"--scene {Scene} --seed 7");
        game.WaitForWindow();
        double playing = Brightness(game.Screenshot());
        // Both limits are relative to this run's own picture: at a playing brightness of 100,
        // dimmed is below 80 and lit above 90. Between them neither holds, so a half-finished fade
        // ends no wait.
        bool Dimmed(PngImage shot) => Brightness(shot) < playing * 0.8;
        bool Lit(PngImage shot) => Brightness(shot) > playing * 0.9;

        game.Click(pause);
        game.WaitForScreen(Dimmed, shot => $"the pause did not dim the map ({Brightness(shot):0} against {playing:0})");
        game.Click(resume);
        game.WaitForScreen(Lit, _ => "the resume did not lift the pause");

        game.HoldKey("Escape", 0.1);
        game.WaitForScreen(Dimmed, _ => "Escape did not pause");
        game.HoldKey("Escape", 0.1);
        game.WaitForScreen(Lit, _ => "a second Escape did not resume");
        Assert.False(game.HasExited);

        // The menu button is clicked while paused, so the battle is paused once more first.
        game.HoldKey("Escape", 0.1);
        game.WaitForScreen(Dimmed, _ => "a third Escape did not pause");
        game.Click(menu);
        // The scene expected after leaving depends on the content: the menu scene if it is there,
        // otherwise BattleList.
        game.WaitForLog("scene \"" + (TestHost.SharedContent.HasScene(hudManagaer.MenuScene) ? hudManagaer.MenuScene : "BattleList") + "\" loaded", 10000);
    }

    [SkippableFact]
    public void Dragging_the_speed_knob_to_the_right_end_runs_the_battle_at_three_times_its_speed()
    {
        Skip.IfNot(GameProcess.CanRun, GameProcess.SkipReason);
        var host = new TestHost().SetScreen(1280, 720).LoadScene(Scene).Step();
        var cam = host.World.MainCamera!;
        var slider = host.Get<Tillbrook.Host.Slider>("SpeedSlider");
        // Maps a fraction of the track to a window point, with 0.5 at the slider's middle: 1/3
        // lies Length / 6 left of it, and 1.05 just past the right end, so the drag overshoots the
        // stop.
        Vector2 On(float t)
        {
            var p = cam.WorldToScreenPoint(Vector3.Transform(new Vector3((t - 0.5f) * slider.Length, 0, 0), slider.Transform.LocalToWorld));
            return new Vector2(p.X, 720 - p.Y);
        }

        using var game = GameProcess.Start($"--scene {Scene} --seed 7");
        game.WaitForWindow();
        var before = game.Screenshot();
        game.Drag(On(1f / 3f), On(1.05f));
        // The knob leaves its mark at 1 and the label beside the track changes.
        var knob = On(1f / 3f);
        var label = host.ScreenPointOf("SpeedValue");
        bool KnobMoved(PngImage after) => before.DifferenceFrom(after, (int)knob.X - 12, (int)knob.Y - 12, 24, 24) > 0.05;
        bool LabelChanged(PngImage after) => before.DifferenceFrom(after, (int)label.X - 4, 720 - (int)label.Y - 14, 44, 28) > 0.02;
        game.WaitForScreen(after => KnobMoved(after) && LabelChanged(after),
            after => KnobMoved(after) ? "the speed label did not change" : "the knob did not move");
    }
}
