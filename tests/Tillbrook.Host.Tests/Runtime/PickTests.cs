/*
 * Checks that a point on the screen finds the right object, by way of the main camera's ray and
 * the physics raycast. The tap test goes through input: the host taps an object, TapCatcher
 * components see the click released, cast the ray and note a hit in a static field that the test
 * reads. The other test casts its ray directly, without input or a frame step.
 */
using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Host.Tests.Runtime;

public sealed class PickTests : IDisposable
{
    readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    const string Camera = """{ "name": "Cam", "tag": "MainCamera", "position": [0, 10, 0], "rotation": [90, 0, 0], "components": [ { "component": "Camera", "OrthographicSize": 5 } ] }""";

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void A_tap_on_an_object_hits_it_through_the_camera_at_any_screen_shape(int w, int h)
    {
        // With two dollar signs, double braces mark the inserted text, so the single braces of the
        // JSON stand as they are.
        _content.Scene("Main", $$"""
            [ {{Camera}},
              { "name": "Left", "position": [-3, 0, 2], "components": [ { "component": "BoxCollider", "Size": [1, 0.2, 1] }, { "component": "TapCatcher" } ] },
              { "name": "Right", "position": [3, 0, -2], "components": [ { "component": "BoxCollider", "Size": [1, 0.2, 1] }, { "component": "TapCatcher" } ] } ]
            """);
        var host = _content.Host().SetScreen(w, h).LoadScene("Main").Step();
        // A missed tap leaves LastHit unchanged. A passing case ends on "Left", so tapping "Right"
        // first keeps an old value from satisfying the check.
        host.Tap("Right");
        Assert.Equal("Right", TapCatcher.LastHit);
        host.Tap("Left");
        Assert.Equal("Left", TapCatcher.LastHit);
        // Top-down: screen up is +z, so the object at z = 2 is in the upper half.
        Assert.True(host.ScreenPointOf("Left").Y > h / 2f);
    }

    [Fact]
    public void The_nearest_collider_wins_and_disabled_colliders_are_ignored()
    {
        _content.Scene("Main", $$"""
            [ {{Camera}},
              { "name": "Top", "position": [0, 1, 0], "components": [ { "component": "BoxCollider" } ] },
              { "name": "Ground", "position": [0, 0, 0], "components": [ { "component": "BoxCollider", "Size": [20, 0.1, 20] } ] } ]
            """);
        var host = _content.Host().LoadScene("Main");
        var cam = host.World.MainCamera!;
        var ray = cam.ScreenPointToRay(new Vector2(640, 360));
        Assert.True(host.World.Physics.Raycast(ray, out var hit));
        Assert.Equal("Top", hit.Object.Name);
        // No step follows, so the raycast has to see the change at once. The same ray then goes on
        // to Ground, which lies under Top.
        host.Get<BoxCollider>("Top").Enabled = false;
        Assert.True(host.World.Physics.Raycast(ray, out hit));
        Assert.Equal("Ground", hit.Object.Name);
    }
}

/// <summary>Casts the pick ray on every released click, the way the games read taps.</summary>
public sealed class TapCatcher : Component
{
    /// <summary>
    /// Static, so it is shared by the catchers and outlives a test; nothing here resets it.
    /// </summary>
    public static string? LastHit;

    public override void OnFrame()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        var ray = World.MainCamera!.ScreenPointToRay(Input.MousePosition);
        // Both catchers cast the same ray for one click. The owner check lets just the one that
        // was hit write its name.
        if (Physics.Raycast(ray, out var hit) && hit.Object == Owner) LastHit = Owner.Name;
    }
}
