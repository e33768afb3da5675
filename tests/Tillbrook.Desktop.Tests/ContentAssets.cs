/*
 * Parses the asset files once, on first use, and serves their entries to the tests. FindRoot
 * locates the repository, Section joins one named section across the files, and Textures and
 * Sounds turn its entries into records anew on each enumeration. Static initialisers run from top
 * to bottom, so Options and AssetsFolder must stay above Files.
 */
using System.Text.Json;

namespace Tillbrook.Desktop.Tests;

/// <summary>The texture and sound entries of content/assets/*.json, read straight from the repository.</summary>
internal static class ContentAssets
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static string AssetsFolder { get; } = Path.Combine(FindRoot(), "content", "assets");

    /// <summary>
    /// Clone detaches each root from its JsonDocument, so the elements do not depend on the
    /// document's lifetime. Ordinal sorting keeps the order independent of culture.
    /// </summary>
    public static IReadOnlyList<(string File, JsonElement Root)> Files { get; } = Directory
        .GetFiles(AssetsFolder, "*.json")
        .OrderBy(f => f, StringComparer.Ordinal)
        .Select(f => (Path.GetFileName(f), JsonDocument.Parse(File.ReadAllText(f), Options).RootElement.Clone()))
        .ToList();

    public static IEnumerable<TextureAsset> Textures() =>
        Section("textures").Select(e => new TextureAsset(
            e.Name,
            e.Value.GetProperty("recipe").GetString()!,
            e.Value.GetProperty("width").GetInt32(),
            e.Value.GetProperty("height").GetInt32(),
            Args(e.Value)));

    /// <summary>
    /// Only loop and args may be left out; a missing recipe or seconds throws.
    /// </summary>
    public static IEnumerable<SoundAsset> Sounds() =>
        Section("sounds").Select(e => new SoundAsset(
            e.Name,
            e.Value.GetProperty("recipe").GetString()!,
            e.Value.GetProperty("seconds").GetSingle(),
            e.Value.TryGetProperty("loop", out var loop) && loop.GetBoolean(),
            Args(e.Value)));

    /// <summary>
    /// A file without the section adds nothing, and a section found in no file gives an empty
    /// sequence, not an error.
    /// </summary>
    public static IEnumerable<(string Name, JsonElement Value)> Section(string section) =>
        Files.SelectMany(f => f.Root.TryGetProperty(section, out var s) ? s.EnumerateObject().Select(p => (p.Name, p.Value)) : []);

    /// <summary>
    /// Argument values must be JSON strings, since GetString throws on a number or a boolean.
    /// </summary>
    private static Dictionary<string, string> Args(JsonElement entry) =>
        entry.TryGetProperty("args", out var args)
            ? args.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!)
            : [];

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tillbrook.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No folder above the test output holds Tillbrook.slnx.");
    }
}

internal sealed record TextureAsset(string Name, string Recipe, int Width, int Height, Dictionary<string, string> Args)
{
    public override string ToString() => Name;
}

internal sealed record SoundAsset(string Name, string Recipe, float Seconds, bool Loop, Dictionary<string, string> Args)
{
    public override string ToString() => Name;
}
