/*
 * Places the siren and the marker circle from their templates in a bare test host, without a
 * battle or commander, and steps the clock to check how long each one lives. The siren depends on
 * time alone. The circle also depends on the group that the test, in place of a wave, assigns to
 * its target.
 */
using System.Numerics;
using Tillbrook.Game.Opponents;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Opponents;

/// <summary>The two objects a wave places: the siren overlay and the marker circle on the wave's target.</summary>
public class WaveEffectsTests
{
    static SceneObject Place(TestHost host, string template) =>
        host.World.Instantiate(host.World.Content.GetTemplate(template), Vector3.Zero, Quaternion.Identity);

    [Fact]
    public void SirenSoundsOncePulsesAndLeavesAfterSevenAndAHalfSeconds()
    {
        var host = new TestHost();
        var siren = Place(host, "sirenPlane");
        host.Step();
        Assert.Single(host.PlayedSounds, s => s.Clip == "opponents_siren");

        var material = siren.GetComponentInChildren<Renderer>()!.Material;
        float brightest = 0;
        // The loop stops short of the 7.5 s end, and the 0.3 s stepped afterwards carries the
        // clock past it.
        while (host.World.Clock.Time < 7.3f)
        {
            host.Step();
            float t = host.World.Clock.Time;
            // The alpha climbs from 0 to 0.4 in 0.52 s and falls back in the next 0.52 s: t = 0.26
            // and t = 0.78 both give 0.2.
            Assert.Equal(Mathf.PingPong(t / 1.3f, 0.4f), material.Color.A, 4);
            brightest = MathF.Max(brightest, material.Color.A);
        }
        // Frames sample the curve at intervals and may miss the exact peak, hence the lower bound
        // of 0.39.
        Assert.InRange(brightest, 0.39f, 0.4f);
        Assert.False(siren.IsDestroyed);

        host.StepSeconds(0.3f);
        Assert.True(siren.IsDestroyed);
        Assert.Single(host.PlayedSounds, s => s.Clip == "opponents_siren");
    }

    [Fact]
    public void MarkerOutlivesAQuicklyLostGroupUntilItsThreeSecondsAreOver()
    {
        var host = new TestHost();
        var circle = Place(host, "waveCircle");
        var group = host.World.CreateObject("EnemyBackUpTroop_1");
        circle.GetComponent<waveCircleManager>()!.target = group;
        host.StepSeconds(1f);
        host.World.Destroy(group);

        // This reaches 2.9 s, 1.9 s after the group was lost; the next 0.2 s crosses the
        // three-second mark.
        host.StepSeconds(1.9f);
        Assert.False(circle.IsDestroyed);
        host.StepSeconds(0.2f);
        Assert.True(circle.IsDestroyed);
    }

    [Fact]
    public void MarkerStaysWhileItsGroupFliesAndLeavesWithIt()
    {
        var host = new TestHost();
        var circle = Place(host, "waveCircle");
        host.Step();
        Assert.Contains(host.PlayedSounds, s => s.Clip == "opponents_plane_drone" && s.Loop);

        // The group is launched two seconds after the marker appears.
        host.StepSeconds(2f);
        var group = host.World.CreateObject("EnemyBackUpTroop_2");
        circle.GetComponent<waveCircleManager>()!.target = group;
        // By now about 12 s have passed, so only the living group can be keeping the circle in
        // place.
        host.StepSeconds(10f);
        Assert.False(circle.IsDestroyed);

        host.World.Destroy(group);
        host.Step();
        Assert.True(circle.IsDestroyed);
    }
}
