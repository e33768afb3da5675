using System.Text.Json.Nodes;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests.Powerups;

/// <summary>
/// A copy of the content folder with extra battle scenes listed after the others: each a copy of a skirmish map
/// under another name (a campaign level's, say), so that scripts which read the scene's name can be tried.
/// </summary>
sealed class ExtraScenesContent : IDisposable
{
    public ExtraScenesContent(params string[] extra)
    {
        var src = ContentLibrary.FindRoot();
        Root = Path.Combine(Path.GetTempPath(), "tillbrook-powerups-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "assets", "scenes", "templates" })
        {
            Directory.CreateDirectory(Path.Combine(Root, folder));
            foreach (var f in Directory.GetFiles(Path.Combine(src, folder), "*.json"))
                File.Copy(f, Path.Combine(Root, folder, Path.GetFileName(f)));
        }
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(src, "scenes.json")))!;
        var scenes = list["scenes"]!.AsArray();
        foreach (var name in extra)
        {
            var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(src, "scenes", "skirmish-01-gx.json")))!;
            scene["name"] = name;
            File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), scene.ToJsonString());
            scenes.Add(name);
        }
        File.WriteAllText(Path.Combine(Root, "scenes.json"), list.ToJsonString());
        Content = new ContentLibrary(Root, TestHost.ScriptAssemblies());
    }

    public string Root { get; }
    public ContentLibrary Content { get; }

    public TestHost Host(ProgressStore? store = null) => new(content: Content, store: store);

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
