/*
 * Runs the small helper components one at a time on bare objects: camera shake, button position
 * fix, position follower, object switch, removal timers, colour reset and sound players. Each test
 * takes a fresh host from WidgetFixture, adds the component, sets its fields and steps frames
 * until the effect can be read from the transform, material or sound record. The follower and the
 * object switch are driven through static fields, which belong to the class and not to a host.
 */
using System.Numerics;
using Tillbrook.Game.Widgets;
using Tillbrook.Host;

namespace Tillbrook.Game.Tests.Widgets;

public class HelperWidgetTests
{
    [Fact]
    public void A_shake_never_moves_the_camera_in_z_and_ends_at_its_origin()
    {
        var host = WidgetFixture.Host();
        var origin = new Vector3(1, 2, -10);
        var cam = host.Make("Main Camera", origin);
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var shake = cam.AddComponent<OrvShakeCamera>();
        shake.cameraOrigin = origin;
        shake.strength = new Vector3(0.5f, 0.5f, 0);
        shake.delay = 0.5f;

        // At 0.45 s the 0.5 s delay has not run out, so the camera must still stand exactly at its
        // origin.
        host.StepSeconds(0.45f);
        Assert.Equal(origin, cam.Transform.Position);
        bool moved = false;
        host.StepUntil(() =>
        {
            var p = cam.Transform.Position;
            Assert.Equal(-10f, p.Z);
            // The origin's x is 1 and the strength 0.5, so x may range from 0.5 to 1.5.
            Assert.InRange(p.X, 0.5f, 1.5f);
            moved |= p != origin;
            // The wait also needs moved, because isShaking alone could already be false before the
            // shake begins and end the loop too early.
            return shake.isShaking == false && moved;
        }, maxSeconds: 3);

        Assert.Equal(origin, cam.Transform.Position);
        Assert.Equal(0f, shake.shakeTime);
        // The delay of 0.5 s plus a shake of 1 s ends near 1.5 s on the clock.
        Assert.True(host.World.Clock.Time is > 1.4f and < 1.6f);

        shake.StartShake();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), shake.strength);
        Assert.Equal(1f, shake.shakeTime);
    }

    /// <summary>
    /// The shift depends on the side as well as the shape: at 16:9, 2 becomes 2.366 and -2 becomes
    /// -2.366, both 0.366 away from the centre. At 4:3 both sides move 1.751 towards it.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2f, 2.366f)]   // 16:9 moves outwards
    [InlineData(1920, 1080, -2f, -2.366f)]
    [InlineData(1024, 768, 2f, 0.249f)]    // 4:3 moves inwards
    [InlineData(1024, 768, -2f, -0.249f)]
    [InlineData(1500, 1000, 2f, 1.49f)]    // 3:2
    [InlineData(1000, 600, 2f, 2f)]        // 5:3, the layout's own shape
    [InlineData(2400, 1080, 2f, 2f)]       // wider than any row: unchanged
    [InlineData(1000, 1000, -2f, -2f)]
    public void Button_position_fix_by_screen_shape(int width, int height, float x, float expected)
    {
        var host = WidgetFixture.Host().SetScreen(width, height);
        var o = host.Make("Button", new Vector3(x, 1, 0));
        var fix = o.AddComponent<fixButtonPositionOnAllResolutions>();
        host.Step(2);

        Assert.Equal(expected, o.Transform.LocalPosition.X, 3);
        // The component remembers the x it found before moving the button.
        Assert.Equal(x, fix.initialPosition);
        Assert.Equal(1f, o.Transform.LocalPosition.Y);
    }

    [Fact]
    public void The_position_follower_glides_halfway_each_frame_and_snaps_onto_the_target()
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Swatch");
        o.AddComponent<ColorsPositionUpdate>();
        ColorsPositionUpdate.target = new Vector3(4, 0, 0);
        ColorsPositionUpdate.targetUpdated = true;

        var xs = new List<float>();
        for (int i = 0; i < 6; i++) { host.Step(); xs.Add(o.Transform.LocalPosition.X); }

        // Each frame covers half of what is left: 0 to 2, 3, 3.5 and 3.75. The fifth frame would
        // give 3.875 by halving but lands on 4 exactly, and the sixth stays there. Reaching the
        // target also clears the static targetUpdated flag.
        Assert.Equal(new[] { 2f, 3f, 3.5f, 3.75f, 4f, 4f }, xs);
        Assert.False(ColorsPositionUpdate.targetUpdated);
    }

    [Fact]
    public void The_object_switch_keeps_its_object_active_unless_the_shared_flag_is_set()
    {
        var host = WidgetFixture.Host();
        var target = host.Make("Panel");
        var sw = host.Make("Switch").AddComponent<disable>();
        sw.objectToDisable = target;
        // The panel is switched off by hand to show that the component turns it on again while the
        // flag is false.
        target.SetActive(false);
        host.Step(2);
        Assert.True(target.ActiveSelf);

        disable.disabled = true;
        host.Step();
        Assert.False(target.ActiveSelf);
        // The flag is static and outlives this host, so it is put back for whatever runs next.
        disable.disabled = false;
    }

    [Theory]
    [InlineData("DestroyDelayed", 1.5f)]
    [InlineData("DestroyWithDelay", 0.5f)]
    [InlineData("DestroySceneObject", 0.2f)]
    public void Timers_remove_their_object_after_their_delay(string timer, float seconds)
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Effect");
        switch (timer)
        {
            case "DestroyDelayed": o.AddComponent<DestroyDelayed>().destroyTime = seconds; break;
            case "DestroyWithDelay": o.AddComponent<DestroyWithDelay>().delay = seconds; break;
            // No delay is set here; the 0.2 s in the row is the component's own.
            default: o.AddComponent<DestroySceneObject>(); break;
        }
        host.Step();
        // Counted from the end of the first frame, the object must still exist 0.05 s before its
        // delay and be gone 0.02 s after it.
        host.StepSeconds(seconds - 0.05f);
        Assert.False(o.IsDestroyed);
        host.StepSeconds(0.07f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Colour_reset_whitens_only_its_own_renderers_material()
    {
        var host = WidgetFixture.Host();
        var shared = new Material("tinted") { Color = new Color(1, 0, 0, 0.5f) };
        var a = host.Make("A");
        var ra = a.AddComponent<Renderer>();
        ra.SharedMaterial = shared;
        a.AddComponent<resetMaterialColor>();
        var rb = host.Make("B").AddComponent<Renderer>();
        rb.SharedMaterial = shared;
        host.Step();

        // Both renderers began with the same material. White on one and the old tint on the other
        // means that the reset gave its renderer a material of its own; whitening the shared one
        // would have changed both.
        Assert.Equal(Color.White, ra.SharedMaterial!.Color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), rb.SharedMaterial!.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sound_players_play_their_clip_once_over_what_the_source_plays(bool upper)
    {
        var host = WidgetFixture.Host();
        var o = host.Make("Fx");
        var source = o.AddComponent<AudioSource>();
        source.Clip = WidgetFixture.Clip("music", 10);
        source.Play();
        var clip = WidgetFixture.Clip("pop");
        // The two player classes differ only in the case of their first letter, and both must
        // behave alike.
        if (upper) o.AddComponent<FxSoundPlayer>().sfx = clip;
        else o.AddComponent<fxSoundPlayer>().sfx = clip;
        host.Step(30);

        // After 30 frames one "pop" has been recorded, so the clip is not started again each
        // frame. The source still playing shows that the music was not cut off.
        Assert.Single(host.PlayedSounds, s => s.Clip == "pop");
        Assert.True(source.IsPlaying);
    }
}
