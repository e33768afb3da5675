/*
 * Shared helpers for the host tests. TempContent writes a small content folder on disk and builds
 * a ContentLibrary or a TestHost from it, passing along this assembly so that scenes can name the
 * components declared in it. Recorder and LoadProbe are such components: they note what happens to
 * them in static lists, which outlive a single world and are shared by the tests that use them.
 */
using System.Numerics;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Host.Tests;

/// <summary>A throw-away content folder written by a test, with the test assembly's components.</summary>
public sealed class TempContent : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests that run at the same time out of each other's
    /// folders. One texture, sound and material are always there for scenes to refer to.
    /// </summary>
    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "tillbrook-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "templates"));
        Directory.CreateDirectory(Path.Combine(Root, "assets"));
        Write("assets/test.json", """
            { "version": 1,
              "textures": { "dot": { "recipe": "dot", "width": 8, "height": 8 } },
              "sounds": { "beep": { "recipe": "beep", "seconds": 0.25 } },
              "materials": { "dot": { "texture": "dot", "color": "#FF8800" } } }
            """);
    }

    public string Root { get; }

    public TempContent Write(string relative, string json)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
        return this;
    }

    /// <summary>Writes a scene file and lists the given scenes.</summary>
    public TempContent Scene(string name, string objectsJson, params string[] alsoListed)
    {
        // The scene list is written anew on each call, so a second call drops the scenes of the
        // first unless they are passed in alsoListed. Scenes passed there are listed only; their
        // files are up to the test.
        Write($"scenes/{name}.json", $$"""{ "version": 1, "name": "{{name}}", "objects": {{objectsJson}} }""");
        var names = new[] { name }.Concat(alsoListed).Select(n => $"\"{n}\"");
        return Write("scenes.json", $$"""{ "version": 1, "scenes": [{{string.Join(", ", names)}}] }""");
    }

    /// <summary>
    /// Each call builds a new library, so files changed since the last one are taken into account.
    /// </summary>
    public ContentLibrary Library() => new(Root, new[] { typeof(TempContent).Assembly });

    public TestHost Host() => new(content: Library());

    public void Dispose()
    {
        // A folder that cannot be removed must not fail a test that has passed.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Records the lifecycle calls it receives, in order, into a shared list.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Calls = new();
    /// <summary>
    /// Fields of many kinds, so that tests can set them by name from a scene's JSON and check how
    /// each kind is read or refused.
    /// </summary>
    public string label = "";
    public int count;
    public float speed;
    public bool flag;
    public Vector3 offset;
    public Color tint;
    public MeshKind mesh;
    public SceneObject? target;
    public Recorder? peer;
    public Template? spawn;
    public Material? material;
    public SoundClip? clip;
    public string[] names = Array.Empty<string>();
    public List<Transform> points = new();

    public override void OnCreate() => Calls.Add($"{label}:create");
    public override void OnFirstFrame() => Calls.Add($"{label}:first");
    public override void OnFrame() => Calls.Add($"{label}:frame");
    public override void OnPhysicsStep() => Calls.Add($"{label}:physics");
    public override void OnAfterFrame() => Calls.Add($"{label}:after");
}

/// <summary>Records, every frame, the progress of the background load it is given.</summary>
public sealed class LoadProbe : Component
{
    public static readonly List<float> Seen = new();
    public static SceneLoadOperation? Op;

    public override void OnFrame()
    {
        // Nothing is noted until a test has put an operation in Op.
        if (Op != null) Seen.Add(Op.Progress);
    }
}
