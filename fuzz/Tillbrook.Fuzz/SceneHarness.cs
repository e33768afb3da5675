using Tillbrook.Host;

namespace Tillbrook.Fuzz;

/// <summary>
/// Loads each input as a scene file of a copy of the real content folder (its assets, templates and scripts).
/// The loader must either build the scene or report a <see cref="ContentException"/>, which the scene director
/// turns into the error screen; any other exception escapes and afl-fuzz counts it as a crash.
/// </summary>
public sealed class SceneHarness
{
    const string SceneName = "Fuzz";
    readonly string _contentRoot;
    World? _world;
    string _scenePath = "";

    /// <param name="contentRoot">The content folder to copy (found from the program's folder when not given).</param>
    public SceneHarness(string contentRoot) { _contentRoot = Path.GetFullPath(contentRoot); }

    public void Run(Stream input)
    {
        // Set up on the first input: code of the instrumented library may only run inside the fuzzing loop.
        if (_world == null) SetUp();
        using (var f = File.Create(_scenePath)) input.CopyTo(f);
        _world!.Scenes.LoadNow(SceneName);
    }

    void SetUp()
    {
        var root = Path.Combine(Path.GetTempPath(), $"tillbrook-fuzz-content-{Environment.ProcessId}");
        CopyContent(_contentRoot, root);
        _scenePath = Path.Combine(root, "scenes", SceneName + ".json");
        File.WriteAllText(_scenePath, """{ "version": 1, "name": "Fuzz", "objects": [] }""");
        var content = new ContentLibrary(root, Tillbrook.Game.GameScripts.Assemblies);
        _world = new World(content, ProgressStore.InMemory(), new RandomSource(1), new Log());
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(root, true); } catch (IOException) { } };
    }

    /// <summary>Copies the content folder and lists the fuzzed scene in its scene list.</summary>
    static void CopyContent(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
        var list = Path.Combine(to, "scenes.json");
        var text = File.ReadAllText(list);
        int open = text.IndexOf('[', StringComparison.Ordinal);
        File.WriteAllText(list, text.Insert(open + 1, $" \"{SceneName}\","));
    }
}
