using System.Reflection;
using System.Text.Json;

namespace Tillbrook.Host;

/// <summary>A scene or template file read from disk and parsed, not yet built.</summary>
public sealed class SceneFile
{
    internal SceneFile(string path, string displayPath, JsonElement root) { Path = path; DisplayPath = displayPath; Root = root; }
    /// <summary>The file's path.</summary>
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

    /// <param name="root">The content folder.</param>
    /// <param name="scriptAssemblies">The assemblies holding the scripts scene data names (the host's own components are always there).</param>
    public ContentLibrary(string root, IEnumerable<Assembly> scriptAssemblies)
    {
        Root = Path.GetFullPath(root);
        Components = new ComponentRegistry(scriptAssemblies);
        _scenes = ReadSceneList(Root);
        Assets = AssetLoader.LoadAll(this);
    }

    /// <summary>The content folder.</summary>
    public string Root { get; }
    /// <summary>The component classes scene data can name.</summary>
    public ComponentRegistry Components { get; }
    /// <summary>The textures, sounds and materials of the asset lists.</summary>
    public AssetCatalog Assets { get; }
    /// <summary>The listed scenes, in build order.</summary>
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

    /// <summary>Whether a scene is listed.</summary>
    public bool HasScene(string name) => Array.IndexOf(_scenes, name) >= 0;
    /// <summary>A scene's place in the list, or -1.</summary>
    public int SceneIndexOf(string name) => Array.IndexOf(_scenes, name);

    /// <summary>The name of the scene at a place in the list.</summary>
    public string SceneNameAt(int index) =>
        index >= 0 && index < _scenes.Length ? _scenes[index] : throw new ArgumentOutOfRangeException(nameof(index), $"the scene list has no scene {index}");

    internal string Display(string path) => Display(Root, path);

    static string Display(string root, string path) => Path.GetRelativePath(Path.GetDirectoryName(root)!, path).Replace('\\', '/');

    /// <summary>Reads and parses a scene file named in the scene list.</summary>
    public SceneFile ReadScene(string name)
    {
        if (!HasScene(name))
            throw new ContentException(Display(Path.Combine(Root, "scenes.json")), $"the scene list has no scene named '{name}'");
        return ReadFile(FileOf("scenes", name, "scene"), "scene");
    }

    internal SceneFile ReadFile(string path, string what) => ReadFile(Root, path, what, MaxFileBytes);

    /// <summary>
    /// The largest scene or template file this library reads (<see cref="ContentFileReader.MaxFileBytes"/>; the
    /// benchmarks' generated stress battle is larger).
    /// </summary>
    public int MaxFileBytes { get; set; } = ContentFileReader.MaxFileBytes;

    static SceneFile ReadFile(string root, string path, string what, int maxBytes = ContentFileReader.MaxFileBytes)
    {
        var display = Display(root, path);
        var top = ContentFileReader.Read(path, display, what, maxBytes).RootElement;
        if (top.ValueKind != JsonValueKind.Object) throw new ContentException(display, $"expected a JSON object at the top, found {JsonText.Describe(top)}");
        CheckVersion(display, top);
        return new SceneFile(path, display, top);
    }

    /// <summary>
    /// Why a scene or template name cannot name a file of its folder (it is empty, reaches into another folder
    /// with a separator or "..", or is a rooted path), or null when it can.
    /// </summary>
    public static string? NameProblem(string name)
    {
        if (name.Length == 0) return "a name cannot be empty";
        if (name.Trim() != name) return $"the name '{name}' starts or ends with a space";
        if (name is "." or ".." || name.Contains("..", StringComparison.Ordinal)) return $"the name '{name}' may not contain \"..\"";
        if (name.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || Path.IsPathRooted(name))
            return $"the name '{name}' may not contain a folder separator, a drive or a rooted path";
        if (name.Any(char.IsControl)) return $"the name '{name}' contains a control character";
        return null;
    }

    /// <summary>The file of a named scene or template inside its folder; a name that reaches outside is refused.</summary>
    string FileOf(string folder, string name, string what)
    {
        var dir = Path.Combine(Root, folder);
        if (NameProblem(name) is { } problem) throw new ContentException(Display(dir), $"bad {what} name: {problem}");
        var path = Path.GetFullPath(Path.Combine(dir, name + ".json"));
        if (!path.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentException(Display(dir), $"bad {what} name: '{name}' reaches outside the {folder} folder");
        return path;
    }

    internal static void CheckVersion(string display, JsonElement root)
    {
        if (!root.TryGetProperty("version", out var v)) throw new ContentException(display, $"missing \"version\" (expected {FormatVersion})");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n) || n != FormatVersion)
            throw new ContentException(display, $"unsupported version: expected {FormatVersion}, found {JsonText.Describe(v)}");
    }

    /// <summary>Reads only the scene list of a content folder (for the command line's checks and help).</summary>
    public static IReadOnlyList<string> ReadSceneNames(string root) => ReadSceneList(Path.GetFullPath(root));

    static string[] ReadSceneList(string root)
    {
        var file = ReadFile(root, Path.Combine(root, "scenes.json"), "scene list");
        if (!file.Root.TryGetProperty("scenes", out var arr) || arr.ValueKind != JsonValueKind.Array)
            throw new ContentException(file.DisplayPath, "expected \"scenes\": an array of scene names");
        var names = new List<string>();
        foreach (var e in arr.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) throw new ContentException(file.DisplayPath, $"expected scene names, found {JsonText.Describe(e)}");
            var n = e.GetString()!;
            if (NameProblem(n) is { } problem) throw new ContentException(file.DisplayPath, $"bad scene name: {problem}");
            if (names.Contains(n)) throw new ContentException(file.DisplayPath, $"the scene '{n}' is listed twice");
            names.Add(n);
        }
        return names.ToArray();
    }

    /// <summary>The template with this name, read from "templates/NAME.json" on first use.</summary>
    public Template GetTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        var path = FileOf("templates", name, "template");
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

    /// <summary>Whether a template of that name exists; a name that would reach outside the templates folder has none.</summary>
    public bool HasTemplate(string name) =>
        _templates.ContainsKey(name) || (NameProblem(name) == null && File.Exists(Path.Combine(Root, "templates", name + ".json")));

    /// <summary>Every template file's name.</summary>
    public IEnumerable<string> TemplateNames => FileNames("templates");

    /// <summary>The names of the ".json" files of a content folder; an unreadable folder is a content error.</summary>
    internal string[] FileNames(string folder)
    {
        var dir = Path.Combine(Root, folder);
        try
        {
            return Directory.Exists(dir)
                ? Directory.GetFiles(dir, "*.json").Select(p => Path.GetFileNameWithoutExtension(p)!).Order(StringComparer.Ordinal).ToArray()
                : System.Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(Display(dir), $"the folder could not be read: {ContentFileReader.Reason(e, dir)}");
        }
    }
}

/// <summary>Short descriptions of JSON values for error messages, and numbers read only when they fit.</summary>
internal static class JsonText
{
    /// <summary>What a number that does not fit is asked to be.</summary>
    public const string FiniteNumber = "a number from -3.4e38 to 3.4e38";

    /// <summary>A JSON number that fits a float; too large a number (which would read as infinity) does not.</summary>
    public static bool TryFloat(JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue
            && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    /// <summary>A JSON number that fits a double.</summary>
    public static bool TryDouble(JsonElement e, out double value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    /// <summary>What a value is not: a number out of range is told apart from a value that is no number at all.</summary>
    public static string NumberExpected(JsonElement e, string expected) =>
        e.ValueKind == JsonValueKind.Number ? $"{FiniteNumber} (found {Describe(e)})" : $"{expected}, found {Describe(e)}";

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
