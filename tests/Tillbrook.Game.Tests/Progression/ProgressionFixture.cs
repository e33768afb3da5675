using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Progression;

/// <summary>Small worlds built in code for the menu scripts: a top-down camera and flat buttons.</summary>
internal static class ProgressionFixture
{
    public static TestHost Host()
    {
        var host = new TestHost(seed: 11);
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 10, 0);
        cam.Transform.LocalRotation = Mathf.Euler(90, 0, 0);
        cam.AddComponent<Camera>();
        return host;
    }

    /// <summary>A flat tappable object lying on the ground at (x, z).</summary>
    public static SceneObject Button(this TestHost host, string name, float x = 0, float z = 0)
    {
        var o = host.World.CreateObject(name);
        o.Transform.Position = new Vector3(x, 1, z);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 0.1f, 1);
        return o;
    }

    public static SoundClip Clip(string name, float seconds = 0.2f) =>
        new(name, name, seconds, false, new Dictionary<string, string>());
}
