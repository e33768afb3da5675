/*
 * Checks that the camera fits a 16:9 play area to screens of other shapes without losing anything
 * the player must reach. Tappable loads a scene at a given screen size and collects its objects
 * with colliders and their screen points; the first test compares a 1280 by 720 run with a run at
 * another size. The second test works on the camera alone, projecting the corners of the play area
 * and sending a point to the screen and back as a ray.
 */
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>
/// On a screen narrower or wider than 16:9 every scene's play area stays in view, and a tap at the screen point of
/// a tappable object still reaches it.
/// </summary>
public sealed class ScreenFitTests
{
    /// <summary>
    /// Each scene runs once on a narrower screen, 4:3, and once on a wider one, about 2.37:1,
    /// because the play area is limited by the width in one case and by the height in the other.
    /// </summary>
    public static TheoryData<string, int, int> ScenesAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var s in TestHost.SharedContent.SceneNames)
        {
            data.Add(s, 1024, 768);
            data.Add(s, 2560, 1080);
        }

        return data;
    }

    [Theory, MemberData(nameof(ScenesAndScreens))]
    public void What_is_tappable_on_a_16_9_screen_is_in_view_and_tappable_at_any_aspect(string scene, int width, int height)
    {
        // The 16:9 run decides which names count, so objects that are off the screen by design are
        // never demanded at the other sizes.
        var wide = Tappable(scene, 1280, 720, out _);
        var other = Tappable(scene, width, height, out var host);
        var cam = host.World.MainCamera!;
        foreach (var name in wide.Keys)
        {
            // An object that is hidden or has its collider off in the second run has nothing to
            // compare, so it is passed over.
            if (!other.TryGetValue(name, out var at)) continue;
            var (collider, point) = at;
            Assert.True(point.X >= 0 && point.X <= width && point.Y >= 0 && point.Y <= height,
                $"{scene} at {width}x{height}: '{name}' is drawn off the screen at {point}");
            // The ray is tested against this collider alone, so an object lying in front doesn't
            // affect the result.
            Assert.True(collider.Raycast(cam.ScreenPointToRay(point)) != null,
                $"{scene} at {width}x{height}: a tap at {point} misses '{name}'");
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 720)]
    public void The_16_9_play_area_fits_the_screen_and_fills_one_of_its_sides(int width, int height)
    {
        var host = new TestHost().SetScreen(width, height).LoadScene("skirmish-01-gx").Step();
        var cam = host.World.MainCamera!;
        float halfH = cam.OrthographicSize, halfW = halfH * Camera.PlayAreaAspect;
        var centre = cam.Transform.Position;
        // On 1024 by 768 a 16:9 area becomes 1024 by 576 and touches left and right; on 2560 by
        // 1080 it becomes 1920 by 1080 and touches top and bottom. 1280 by 720 is filled both
        // ways.
        var corners = new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) }
            .Select(c => cam.WorldToScreenPoint(centre + cam.Transform.Right * (c.Item1 * halfW) + cam.Transform.Up * (c.Item2 * halfH)))
            .ToList();
        float left = corners.Min(p => p.X), right = corners.Max(p => p.X), bottom = corners.Min(p => p.Y), top = corners.Max(p => p.Y);
        Assert.InRange(left, -0.5f, width + 0.5f);
        Assert.InRange(right, -0.5f, width + 0.5f);
        Assert.InRange(bottom, -0.5f, height + 0.5f);
        Assert.InRange(top, -0.5f, height + 0.5f);
        Assert.True(MathF.Abs(right - left - width) < 1f || MathF.Abs(top - bottom - height) < 1f, "the play area should touch two sides of the screen");

        // Screen point and ray agree: a point's ray passes through the world point it came from.
        var world = centre + cam.Transform.Right * (0.9f * halfW) + cam.Transform.Up * (0.8f * halfH) + cam.Transform.Forward * 3f;
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // This is the point on the ray nearest to the world point, found by projection, which
        // holds only while the ray's direction has length 1.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"the ray misses its point by {Vector3.Distance(closest, world)}");
    }

    /// <summary>The scene's shown objects with a collider, by name (the first of a name), with their screen points.</summary>
    static Dictionary<string, (Collider Collider, Vector2 Point)> Tappable(string scene, int width, int height, out TestHost host)
    {
        host = new TestHost().SetScreen(width, height).LoadScene(scene).Step();
        var result = new Dictionary<string, (Collider, Vector2)>();
        foreach (var o in host.World.Index.Objects)
        {
            if (!o.ActiveInHierarchy || o.GetComponent<Collider>() is not { Enabled: true } c) continue;
            var p = host.ScreenPointOf(o);
            bool onScreen = p.X >= 0 && p.X <= width && p.Y >= 0 && p.Y <= height;
            // Width 1280 marks the baseline run, and only there are off-screen objects dropped. At
            // other sizes they are kept, so that the caller's check can report them.
            if ((width == 1280 && !onScreen) || result.ContainsKey(o.Name)) continue;
            result[o.Name] = (c, p);
        }

        return result;
    }
}
