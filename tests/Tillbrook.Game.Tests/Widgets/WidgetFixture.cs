using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Widgets;

/// <summary>Small worlds built in code for the widget and side-game scripts.</summary>
internal static class WidgetFixture
{
    public static TestHost Host() => new(seed: 7);

    /// <summary>An empty active object at a position.</summary>
    public static SceneObject Make(this TestHost host, string name, Vector3 position = default)
    {
        var o = host.World.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    public static BoxCollider Box(this SceneObject o, Vector3 size, bool trigger = true, bool twoD = false)
    {
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        c.TwoD = twoD;
        return c;
    }

    public static SoundClip Clip(string name, float seconds = 0.2f) =>
        new(name, name, seconds, false, new Dictionary<string, string>());

    /// <summary>Runs frames until at least one physics step has run (a frame of 1/60 s does not always hold one).</summary>
    public static TestHost StepPhysics(this TestHost host) => host.Step(3);
}
