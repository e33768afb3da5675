/*
 * Checks the pulsing size animation shared by three PulseAnimator subclasses, which differ in
 * scale ratios and speeds. A pulse first waits 0.1 s and captures the object's size and height,
 * then grows and shrinks in a repeating cycle. The tests sample the transform after each frame to
 * find peaks, timings and returns to rest. They also cover disabling, deactivation and memory use
 * while it runs.
 */
using System.Numerics;
using Tillbrook.Game.Widgets;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Widgets;

public class PulseAnimatorTests
{
    /// <summary>
    /// The component is added last, after position and scale are set, so that its later capture
    /// finds the wanted rest size.
    /// </summary>
    static (TestHost Host, SceneObject Obj, T Pulse) Setup<T>(Vector3 scale, float y = 0) where T : PulseAnimator, new()
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Pulsing", new Vector3(3, y, 0));
        o.Transform.LocalScale = scale;
        return (host, o, o.AddComponent<T>());
    }

    [Fact]
    public void SizeAnimator1_grows_a_two_unit_object_to_2_2_with_its_bottom_kept_and_returns()
    {
        var (host, o, _) = Setup<SizeAnimator1>(new Vector3(1, 2, 1));
        float maxY = 0, posAtMax = 0, maxX = 0;
        host.StepUntil(() =>
        {
            var s = o.Transform.LocalScale;
            if (s.Y > maxY) { maxY = s.Y; posAtMax = o.Transform.LocalPosition.Y; }
            maxX = MathF.Max(maxX, s.X);
            // The object starts at rest, so the return only counts once a height above 2.1 has
            // been seen. The exact comparisons require the scale to come back without rounding
            // drift.
            return maxY > 2.1f && s.Y == 2f && s.X == 1f;
        }, maxSeconds: 4);

        Assert.Equal(2.2f, maxY, 4);
        // The height grows by 2.2 - 2 = 0.2 around the centre, so the object must rise by half of
        // that, 0.1, for its bottom to stay at -1.
        Assert.Equal(0.1f, posAtMax, 4);
        Assert.Equal(1.1f, maxX, 4);
        Assert.Equal(0f, o.Transform.LocalPosition.Y, 5);
        Assert.Equal(1f, o.Transform.LocalScale.Z);
        Assert.Equal(3f, o.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The last four columns are the width ratio, the height ratio, the growing speed and the
    /// factor for shrinking.
    /// </summary>
    [Theory]
    [InlineData(typeof(SizeAnimator), 1.4f, 1.4f, 0.3f, 1f)]
    [InlineData(typeof(SizeAnimator1), 1.1f, 1.1f, 3.5f, 0.2f)]
    [InlineData(typeof(SizeAnimator2), 1.2f, 1.25f, 3.5f, 0.1f)]
    public void Capture_sets_the_tunings_constants_whatever_the_scene_held(Type type, float x, float y, float speed, float back)
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Pulsing");
        var p = (PulseAnimator)o.AddComponent((Component)Activator.CreateInstance(type)!);
        // The 9s stand for values held by a scene; they must survive the first frame and be
        // overwritten at the capture.
        p.xScaleRatio = p.yScaleRatio = 9;
        p.animationSpeed = p.animationSpeedBackward = 9;
        o.Transform.LocalScale = new Vector3(2, 3, 1);
        o.Transform.LocalPosition = new Vector3(0, 5, 0);

        host.Step(); // first frame: the capture waits 0.1 s
        Assert.False(p.animationFlag);
        Assert.Equal(9, p.xScaleRatio);
        host.StepSeconds(0.12f);

        Assert.Equal((x, y, speed, back), (p.xScaleRatio, p.yScaleRatio, p.animationSpeed, p.animationSpeedBackward));
        // The scale and height were changed after the component was added, so these values show
        // that they are read at the capture and not on adding.
        Assert.Equal((2f, 3f, 5f), (p.startingWidth, p.startingHeight, p.startingPosY));
    }

    /// <summary>
    /// Growing takes 1 / speed seconds and shrinking 1 / (speed x backward factor). For
    /// SizeAnimator1 that is 1 / 3.5 = 0.29 s and 1 / (3.5 x 0.2) = 1.43 s; for SizeAnimator the
    /// factor is 1, so both take 1 / 0.3 = 3.33 s.
    /// </summary>
    [Theory]
    [InlineData(typeof(SizeAnimator), 3.33f, 3.33f)]
    [InlineData(typeof(SizeAnimator1), 0.29f, 1.43f)]
    [InlineData(typeof(SizeAnimator2), 0.29f, 2.86f)]
    public void Height_grows_and_shrinks_in_the_tunings_times(Type type, float grow, float shrink)
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Pulsing");
        o.AddComponent((Component)Activator.CreateInstance(type)!);
        // A value of -1 means that the moment has not been seen yet; the three are filled strictly
        // in this order.
        float start = -1, peak = -1, end = -1, lastY = 1;
        host.StepUntil(() =>
        {
            float y = o.Transform.LocalScale.Y, t = host.World.Clock.Time;
            // The first frame above rest size already contains one step of growth, so the start
            // lies one frame earlier. In the same way the peak belongs to the frame before the
            // first smaller height.
            if (start < 0 && y > 1) start = t - host.FrameTime;
            if (start >= 0 && peak < 0 && y < lastY) peak = t - host.FrameTime;
            if (peak >= 0 && end < 0 && y == 1) end = t;
            lastY = y;
            return end >= 0;
        }, maxSeconds: 10);

        Assert.InRange(peak - start, grow - 0.05f, grow + 0.05f);
        Assert.InRange(end - peak, shrink - 0.05f, shrink + 0.05f);
    }

    [Fact]
    public void Disabled_mid_cycle_it_finishes_that_cycle_and_starts_none_until_enabled_again()
    {
        var (host, o, pulse) = Setup<SizeAnimator1>(new Vector3(1, 2, 1));
        host.StepUntil(() => o.Transform.LocalScale.Y > 2.1f, maxSeconds: 2);
        pulse.Enabled = false;

        host.StepUntil(() => o.Transform.LocalScale == new Vector3(1, 2, 1), maxSeconds: 3);
        // At 60 frames a second 240 frames are 4 s, about two full cycles, so a new pulse could
        // not go unnoticed.
        for (int i = 0; i < 240; i++)
        {
            host.Step();
            Assert.Equal(new Vector3(1, 2, 1), o.Transform.LocalScale);
        }

        pulse.Enabled = true;
        host.StepUntil(() => o.Transform.LocalScale.Y > 2.1f, maxSeconds: 1);
    }

    [Fact]
    public void Runs_continuously_while_enabled()
    {
        var (host, o, _) = Setup<SizeAnimator1>(new Vector3(1, 2, 1));
        int rises = 0;
        float last = 2;
        for (int i = 0; i < 60 * 7; i++)
        {
            host.Step();
            float y = o.Transform.LocalScale.Y;
            // Only a step up from exactly the rest height counts, so each cycle is counted once
            // however many frames its growth takes.
            if (last == 2f && y > 2f) rises++;
            last = y;
        }
        Assert.InRange(rises, 3, 4); // one cycle is about 1.97 s
    }

    [Theory]
    [InlineData(typeof(SizeAnimator), 15f)]
    [InlineData(typeof(SizeAnimator1), 6f)]
    [InlineData(typeof(SizeAnimator2), 10f)]
    public void A_running_pulse_allocates_nothing_over_several_cycles(Type type, float seconds)
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Pulsing");
        o.AddComponent((Component)Activator.CreateInstance(type)!);
        // One-time allocations happen in this warm-up, outside the measured stretch.
        host.StepSeconds(seconds); // capture and the first cycles: the stepping routine exists, the code has run
        float low = float.MaxValue, high = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            // The world's frame is run directly, so the measurement does not include the work of
            // the host's own Step.
            host.World.RunFrame(host.FrameTime);
            low = MathF.Min(low, o.Transform.LocalScale.Y);
            high = MathF.Max(high, o.Transform.LocalScale.Y);
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // These two keep the zero from being won by a pulse that stands still: the height must
        // return to 1 without dropping below it, and pass 1.09, just under the smallest peak of
        // 1.1.
        Assert.Equal(1f, low);
        Assert.True(high > 1.09f, $"it kept pulsing (highest {high})");
    }

    [Fact]
    public void An_object_deactivated_mid_cycle_pulses_again_from_its_rest_size_when_reactivated()
    {
        var (host, o, _) = Setup<SizeAnimator1>(new Vector3(1, 2, 1));
        host.StepUntil(() => o.Transform.LocalScale.Y > 2.1f, maxSeconds: 2);
        o.SetActive(false);
        host.Step(10);
        o.SetActive(true);
        // No frame is stepped after reactivation, so the rest size and height must already be
        // restored by the switching off and on itself.
        Assert.Equal(new Vector3(1, 2, 1), o.Transform.LocalScale);
        Assert.Equal(0f, o.Transform.LocalPosition.Y);
        host.StepUntil(() => o.Transform.LocalScale.Y > 2.1f, maxSeconds: 1);
    }
}
