using System.Reflection;
using System.Text.Json;

namespace Tillbrook.Host;

/// <summary>A scene or template file read from disk and parsed, not yet built.</summary>
public sealed class SceneFile
{
    internal SceneFile(string path, string displayPath, JsonElement root) { Path = path; DisplayPath = displayPath; Root = root; }
    public string Path { get; }
    /// <summary>The path as error messages show it (relative to the content folder's parent).</summary>
    public string DisplayPath { get; }
    internal JsonElement Root { get; }
}

/// <summary>
/// The content folder: the scene list ("scenes.json"), the scene files ("scenes/NAME.json"), the template files
/// ("templates/NAME.json"), the asset files ("assets/*.json") and the component classes scene data may name.
/// </summary>
public sealed class ContentLibrary
{
    /// <summary>The content format version every file carries.</summary>
    public const int FormatVersion = 1;

    readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    readonly HashSet<string> _templatesLoading = new(StringComparer.Ordinal);
    readonly string[] _scenes;

    public ContentLibrary(string root, IEnumerable<Assembly> scriptAssemblies)
    {
        Root = Path.GetFullPath(root);
        Components = new ComponentRegistry(scriptAssemblies);
        _scenes = ReadSceneList();
        Assets = AssetLoader.LoadAll(this);
    }

    public string Root { get; }
    public ComponentRegistry Components { get; }
    public AssetCatalog Assets { get; }
    public IReadOnlyList<string> SceneNames => _scenes;

    /// <summary>Finds the content folder: beside the program, else in a parent folder (a source checkout).</summary>
    public static string FindRoot(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes.json"))) return candidate;
        }
        throw new DirectoryNotFoundException($"no content folder (with scenes.json) found in or above {dir.FullName}");
    }

    /// <summary>The host's own components and the game scripts (the game assembly, when it is beside the program).</summary>
    public static IEnumerable<Assembly> DefaultScriptAssemblies()
    {
        var list = new List<Assembly> { typeof(Component).Assembly };
        try { list.Add(Assembly.Load("Tillbrook.Game")); } catch (FileNotFoundException) { }
        return list;
    }

    public bool HasScene(string name) => Array.IndexOf(_scenes, name) >= 0;
    public int SceneIndexOf(string name) => Array.IndexOf(_scenes, name);

    public string SceneNameAt(int index) =>
        index >= 0 && index < _scenes.Length ? _scenes[index] : throw new ArgumentOutOfRangeException(nameof(index), $"the scene list has no scene {index}");

    internal string Display(string path) => Path.GetRelativePath(Path.GetDirectoryName(Root)!, path).Replace('\\', '/');

    /// <summary>Reads and parses a scene file named in the scene list.</summary>
    public SceneFile ReadScene(string name)
    {
        if (!HasScene(name))
            throw new ContentException(Display(Path.Combine(Root, "scenes.json")), $"the scene list has no scene named '{name}'");
        return ReadFile(Path.Combine(Root, "scenes", name + ".json"), "scene");
    }

    internal SceneFile ReadFile(string path, string what)
    {
        var display = Display(path);
        if (!File.Exists(path)) throw new ContentException(display, $"the {what} file is missing");
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new ContentException(display, $"malformed JSON at line {e.LineNumber + 1}, position {e.BytePositionInLine + 1}: {FirstSentence(e.Message)}");
        }
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new ContentException(display, $"expected a JSON object at the top, found {JsonText.Describe(root)}");
        CheckVersion(display, root);
        return new SceneFile(path, display, root);
    }

    internal static void CheckVersion(string display, JsonElement root)
    {
        if (!root.TryGetProperty("version", out var v)) throw new ContentException(display, $"missing \"version\" (expected {FormatVersion})");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n != FormatVersion)
            throw new ContentException(display, $"unsupported version: expected {FormatVersion}, found {JsonText.Describe(v)}");
    }

    static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }

    string[] ReadSceneList()
    {
        var file = ReadFile(Path.Combine(Root, "scenes.json"), "scene list");
        if (!file.Root.TryGetProperty("scenes", out var arr) || arr.ValueKind != JsonValueKind.Array)
            throw new ContentException(file.DisplayPath, "expected \"scenes\": an array of scene names");
        var names = new List<string>();
        foreach (var e in arr.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) throw new ContentException(file.DisplayPath, $"expected scene names, found {JsonText.Describe(e)}");
            var n = e.GetString()!;
            if (names.Contains(n)) throw new ContentException(file.DisplayPath, $"the scene '{n}' is listed twice");
            names.Add(n);
        }
        return names.ToArray();
    }

    /// <summary>The template with this name, read from "templates/NAME.json" on first use.</summary>
    public Template GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        var path = Path.Combine(Root, "templates", name + ".json");
        if (!File.Exists(path)) throw new ContentException(Display(path), $"no template named '{name}'");
        if (!_templatesLoading.Add(name)) throw new ContentException(Display(path), $"the template '{name}' contains itself");
        try
        {
            var file = ReadFile(path, "template");
            t = SceneBuilder.BuildTemplate(this, name, file);
            _templates[name] = t;
            return t;
        }
        finally { _templatesLoading.Remove(name); }
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name) || File.Exists(Path.Combine(Root, "templates", name + ".json"));

    /// <summary>Every template file's name.</summary>
    public IEnumerable<string> TemplateNames =>
        Directory.Exists(Path.Combine(Root, "templates"))
            ? Directory.GetFiles(Path.Combine(Root, "templates"), "*.json").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal)
            : Enumerable.Empty<string>();
}

/// <summary>Short descriptions of JSON values for error messages.</summary>
internal static class JsonText
{
    public static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        if (raw.Length > 40) raw = raw[..37] + "...";
        return e.ValueKind switch
        {
            JsonValueKind.String => $"the text {raw}",
            JsonValueKind.Number => $"the number {raw}",
            JsonValueKind.True or JsonValueKind.False => $"the boolean {raw}",
            JsonValueKind.Null => "null",
            JsonValueKind.Array => $"an array {raw}",
            JsonValueKind.Object => $"an object {raw}",
            _ => raw,
        };
    }
}
