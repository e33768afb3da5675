/*
 * Checks the slider in a world built in code instead of from a scene file. Rig sets up the camera,
 * collider, knob, fill and slider, steps one frame and hands back the list that ValueChanged
 * fills. The tests then press, drag or touch at screen points that At works out from world x, or
 * set the value directly. The track runs from x = -2 to 2 for values 10 to 20, so value = 10 + 10
 * * (x + 2) / 4.
 */
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Host.Tests.Runtime;

/// <summary>The slider control: grabbed and dragged through the pick path by mouse or finger, values kept in range.</summary>
public class SliderTests
{
    /// <summary>A top-down camera and a slider 4 units long lying flat at the origin, running 10 to 20.</summary>
    static (TestHost Host, Slider Slider, List<float> Changes) Rig(bool wholeNumbers = false)
    {
        var host = new TestHost();
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.EulerAngles = new Vector3(90, 0, 0);
        cam.AddComponent(new Camera { Orthographic = true, OrthographicSize = 5 });
        var o = host.World.CreateObject("Slider");
        o.Transform.EulerAngles = new Vector3(90, 0, 0);
        // 0.2 longer than the track at either end, so a press right at an end still lands on the
        // control.
        o.AddComponent(new BoxCollider { Size = new Vector3(4.4f, 0.6f, 0.2f) });
        var knob = host.World.CreateObject("Knob", o.Transform);
        var fill = host.World.CreateObject("Fill", o.Transform);
        var slider = new Slider { MinValue = 10, MaxValue = 20, StartValue = 12, Length = 4, Handle = knob, Fill = fill, WholeNumbers = wholeNumbers };
        o.AddComponent(slider);
        var changes = new List<float>();
        // Subscribed before the first step, so a notice sent while the slider starts up would be
        // caught too.
        slider.ValueChanged += changes.Add;
        host.Step();
        return (host, slider, changes);
    }

    static Vector2 At(TestHost host, float worldX)
    {
        var p = host.World.MainCamera!.WorldToScreenPoint(new Vector3(worldX, 0, 0));
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void It_starts_at_its_start_value_with_the_knob_and_fill_in_place()
    {
        var (host, slider, changes) = Rig();
        Assert.Equal(12f, slider.Value);
        Assert.Equal(0.2f, slider.NormalizedValue, 4);
        // Start value 12 is 0.2 of the range: the knob belongs at -2 + 0.2 * 4 = -1.2 and the fill
        // is 0.2 * 4 = 0.8 long.
        Assert.Equal(-1.2f, host.Find("Knob").Transform.LocalPosition.X, 4);
        Assert.Equal(0.8f, host.Find("Fill").Transform.LocalScale.X, 4);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_mouse_drag_moves_the_value_and_stops_at_the_ends()
    {
        var (host, slider, changes) = Rig();
        host.MouseDown(At(host, -1.2f)).Step();
        // The button is still down from the step before, so this is a drag. x = 1 gives 10 + 10 *
        // 3 / 4 = 17.5; the tolerance covers the way through screen coordinates.
        host.MouseDown(At(host, 1f)).Step();
        Assert.True(slider.IsDragging);
        Assert.Equal(17.5f, slider.Value, 2);
        // Dragging past the end keeps the value at the maximum, also off the control.
        host.MouseDown(At(host, 6f)).Step();
        Assert.Equal(20f, slider.Value);
        host.MouseUp().Step();
        Assert.False(slider.IsDragging);
        host.MouseDown(At(host, -1f)).Step(); // off to the side of the knob but on the control: grabbed there
        Assert.Equal(12.5f, slider.Value, 2);
        host.MouseUp().Step();
        // No value may be reported twice, so holding or releasing the button without a change must
        // stay silent.
        Assert.Equal(changes.Count, changes.Distinct().Count());
    }

    [Fact]
    public void A_press_off_the_control_does_not_grab_it()
    {
        var (host, slider, changes) = Rig();
        host.MouseDown(new Vector2(10, 10)).Step();
        // The pointer reaches the control with the button already held. A grab needs the press
        // itself to land there.
        host.MouseDown(At(host, 1f)).Step();
        Assert.False(slider.IsDragging);
        Assert.Equal(12f, slider.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void A_finger_on_the_control_sets_the_value_where_it_lands()
    {
        var (host, slider, changes) = Rig(wholeNumbers: true);
        host.Touch("Slider");
        // The touch lands at the slider's middle, x = 0, which is 10 + 10 * 2 / 4 = 15. It has
        // also ended by now, hence no drag.
        Assert.Equal(15f, slider.Value);
        Assert.False(slider.IsDragging);
        Assert.Equal([15f], changes);
    }

    [Fact]
    public void Values_set_in_code_are_kept_in_range_and_can_skip_the_notice()
    {
        var (_, slider, changes) = Rig(wholeNumbers: true);
        slider.Value = 25;
        Assert.Equal(20f, slider.Value);
        slider.Value = 13.6f;
        Assert.Equal(14f, slider.Value);
        slider.SetValueWithoutNotify(11);
        Assert.Equal(11f, slider.Value);
        // The list holds the values after limiting and rounding, 25 as 20 and 13.6 as 14, and
        // leaves out the 11 that was set without notice.
        Assert.Equal([20f, 14f], changes);
    }
}
