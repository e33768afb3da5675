using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Bench;

/// <summary>A world of generated objects for measuring the host's own cost.</summary>
public static class BenchWorld
{
    public static World Create(int seed = 1)
    {
        var log = new Log();
        var content = new ContentLibrary(ContentLibrary.FindRoot(), Tillbrook.Game.GameScripts.Assemblies);
        var world = new World(content, ProgressStore.InMemory(), new RandomSource(seed), log);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        return world;
    }

    /// <summary>Adds <paramref name="count"/> objects, each with one small script, a renderer and a collider.</summary>
    public static void AddSpinners(World world, int count) => Add<Spinner>(world, count);

    /// <summary>Adds objects whose script does next to nothing, to show the host's own cost.</summary>
    public static void AddIdlers(World world, int count) => Add<Idler>(world, count);

    static void Add<T>(World world, int count) where T : Component, new()
    {
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        for (int i = 0; i < count; i++)
        {
            var o = world.CreateObject("Spinner" + i);
            o.Tag = i % 2 == 0 ? "Even" : "Odd";
            o.Transform.LocalPosition = new Vector3(i % 40 - 20, i / 40 - 12, 0);
            o.AddComponent<Renderer>();
            o.AddComponent<BoxCollider>();
            o.AddComponent<T>();
        }
    }
}

/// <summary>Counts its frames and nothing else.</summary>
public sealed class Idler : Component
{
    public int frames;
    public override void OnFrame() => frames++;
}

/// <summary>Turns its object a little every frame and counts a tag now and then, as game scripts do.</summary>
public sealed class Spinner : Component
{
    public float speed = 90f;
    int _frames;

    public override void OnFrame()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * Mathf.Deg2Rad * Time.DeltaTime);
        if (++_frames % 60 == 0) World.CountWithTag("Even");
    }
}
