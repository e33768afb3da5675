/*
 * Checks three small controls on objects built by hand in a fixture host: the back button, the
 * fade overlay and the exit control. Each test adds the component, steps a frame so that it
 * starts, then acts through a tap, a key, a static flag or a direct call. More steps follow
 * because the effects arrive on later frames.
 */
using System.Numerics;
using Tillbrook.Game.Progression;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>The back button, the fade overlay and the exit control.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// The component sits on its own object and listens for a tap on a separate object called
    /// BackButton, so both have to exist. The AudioSource is there for the click sound.
    /// </summary>
    static backToButton Back(Tillbrook.Host.Testing.TestHost host)
    {
        var o = host.World.CreateObject("Back");
        o.AddComponent<AudioSource>();
        var back = o.AddComponent<backToButton>();
        back.backTo = "Launcher";
        back.menuClickSfx = ProgressionFixture.Clip("click");
        host.Button("BackButton");
        return back;
    }

    [Fact]
    public void A_tap_on_the_back_button_clicks_and_leaves_after_a_short_wait()
    {
        var host = ProgressionFixture.Host();
        Back(host);
        host.Step().Tap("BackButton");
        Assert.Contains(host.PlayedSounds, s => s.Clip == "click");
        // Checks at 0.1 and 0.2 seconds enclose the wait: the click is heard first, and the scene
        // changes between the two.
        host.StepSeconds(0.1f);
        Assert.Equal("", host.ActiveScene);
        host.StepSeconds(0.1f);
        Assert.Equal("Launcher", host.ActiveScene);
    }

    /// <summary>
    /// The key takes another path than the tap: the scene has changed with no further step, and no
    /// sound is played.
    /// </summary>
    [Fact]
    public void Escape_leaves_at_once_without_the_click()
    {
        var host = ProgressionFixture.Host();
        Back(host);
        host.Step().TapKey(Key.Escape);
        Assert.Equal("Launcher", host.ActiveScene);
        Assert.DoesNotContain(host.PlayedSounds, s => s.Clip == "click");
    }

    [Fact]
    public void A_tap_elsewhere_does_nothing()
    {
        var host = ProgressionFixture.Host();
        Back(host);
        host.Button("Other", x: 4);
        host.Step().Tap("Other").StepSeconds(0.5f);
        Assert.Equal("", host.ActiveScene);
        Assert.Empty(host.PlayedSounds);
    }

    [Fact]
    public void The_overlay_waits_hidden_then_fades_to_opaque_in_about_half_a_second()
    {
        var host = ProgressionFixture.Host();
        var o = host.World.CreateObject("Fade");
        var r = o.AddComponent<Renderer>();
        r.SharedMaterial = new Material("fade") { Color = new Color(0.1f, 0.2f, 0.3f, 1) };
        var overlay = o.AddComponent<nowLoading>();
        nowLoading.canFade = true; // left over from another scene: cleared on the first frame
        host.Step(10);
        Assert.False(overlay.fadeFlag);
        Assert.Equal(new Vector3(0, -3, 0), o.Transform.Position);
        Assert.Equal(0, r.Material.Color.A);

        // The flag is static and is cleared only on the overlay's first frame, so raising it now
        // starts the fade. The overlay then jumps from y -3 to 7.5.
        nowLoading.canFade = true;
        host.Step();
        Assert.True(overlay.fadeFlag);
        Assert.Equal(new Vector3(0, 7.5f, 0), o.Transform.Position);
        // A quarter of a second gives about half the alpha. After 0.55 seconds it must be exactly
        // 1, and 30 more frames must not push it further.
        host.StepSeconds(0.25f);
        Assert.InRange(r.Material.Color.A, 0.4f, 0.6f);
        host.StepSeconds(0.3f);
        Assert.Equal(1f, r.Material.Color.A);
        Assert.Equal(0.3f, r.Material.Color.B); // colour kept
        host.Step(30);
        Assert.Equal(1f, r.Material.Color.A);
    }

    [Fact]
    public void The_exit_control_removes_the_first_object_tagged_for_it()
    {
        var host = ProgressionFixture.Host();
        var target = host.World.CreateObject("Popup");
        // The tag must be spelled exactly like this, because the exit control finds its target by
        // it.
        target.Tag = "desttoyTag";
        var other = host.World.CreateObject("Other");
        var exit = host.World.CreateObject("Exit").AddComponent<myExitButton>();
        host.Step();
        exit.ExitButton();
        // The removal is checked after a frame has passed, not straight after the call.
        host.Step();
        Assert.True(target.IsDestroyed);
        // With nothing tagged left, a second press removes nothing else and raises no error.
        exit.ExitButton();
        host.Step();
        Assert.False(other.IsDestroyed);
        Assert.False(exit.Owner.IsDestroyed);
        Assert.DoesNotContain(host.LogSink.Lines, l => l.Level == Tillbrook.Host.LogLevel.Error);
    }
}
