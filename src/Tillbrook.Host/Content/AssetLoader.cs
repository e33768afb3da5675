/*
 * Builds the asset catalog of textures, sounds and materials from the JSON files in the content
 * folder's "assets" directory. LoadAll reads the files once, then passes over them twice:
 * ReadMedia fills in textures and sounds, then ReadMaterials resolves texture names against the
 * finished set. The small helpers check the shape of each value and turn a bad one into a
 * ContentException that names the file and usually the entry. The first problem ends the load, so
 * a partly filled catalog is never returned.
 */
using System.Numerics;
using System.Text.Json;

namespace Tillbrook.Host;

/// <summary>
/// Reads the asset files ("assets/*.json"): pictures and sounds by recipe, and materials that use them.
/// </summary>
internal static class AssetLoader
{
    /// <summary>
    /// Runs inside the ContentLibrary constructor: lib.Root is set by then, but lib.Assets is not,
    /// so nothing called from here may use it. A missing assets folder gives no file names and so
    /// an empty catalog.
    /// </summary>
    public static AssetCatalog LoadAll(ContentLibrary lib)
    {
        var catalog = new AssetCatalog();
        var dir = Path.Combine(lib.Root, "assets");
        // ToList makes each file be read and parsed once; a lazy query would read them again in
        // the second loop.
        var files = lib.FileNames("assets").Select(n => lib.ReadFile(Path.Combine(dir, n + ".json"), "asset")).ToList();
        foreach (var f in files) ReadMedia(f, catalog);
        // Needs every texture in place first: a material in "a.json" may use a texture defined in
        // "b.json".
        foreach (var f in files) ReadMaterials(f, catalog);
        return catalog;
    }

    static void ReadMedia(SceneFile f, AssetCatalog catalog)
    {
        // The top-level keys, "materials" included, are checked only here, so ReadMaterials relies
        // on this pass having run.
        foreach (var p in f.Root.EnumerateObject())
            if (p.Name is not ("version" or "textures" or "sounds" or "materials"))
                throw new ContentException(f.DisplayPath, $"unknown key '{p.Name}' (expected version, textures, sounds, materials)");
        if (f.Root.TryGetProperty("textures", out var textures))
            foreach (var t in Entries(f, textures, "textures"))
            {
                var where = $"texture '{t.Name}'";
                Only(f, where, t.Value, "recipe", "width", "height", "args");
                var recipe = Str(f, where, t.Value, "recipe");
                int w = Int(f, where, t.Value, "width"), h = Int(f, where, t.Value, "height");
                if (w <= 0 || h <= 0 || w > 4096 || h > 4096) throw new ContentException(f.DisplayPath, $"{where}: expected a size from 1 to 4096, found {w} × {h}");
                // Must come before the assignment, which would silently replace an earlier entry.
                // The catalog is shared by the files, so a name repeated in another file is caught
                // too.
                Unique(f, catalog.Textures, t.Name, "texture");
                catalog.Textures[t.Name] = new Texture(t.Name, recipe, w, h, Args(f, where, recipe, t.Value));
            }
        if (f.Root.TryGetProperty("sounds", out var sounds))
            foreach (var s in Entries(f, sounds, "sounds"))
            {
                var where = $"sound '{s.Name}'";
                Only(f, where, s.Value, "recipe", "seconds", "loop", "args");
                var recipe = Str(f, where, s.Value, "recipe");
                float seconds = Num(f, where, s.Value, "seconds");
                // Zero is refused and exactly 120 is accepted.
                if (seconds <= 0 || seconds > 120) throw new ContentException(f.DisplayPath, $"{where}: expected a length from 0 to 120 seconds, found {seconds}");
                // Only a JSON true turns looping on; a missing key or any other value leaves it
                // off without an error.
                bool loop = s.Value.TryGetProperty("loop", out var l) && l.ValueKind == JsonValueKind.True;
                Unique(f, catalog.Sounds, s.Name, "sound");
                catalog.Sounds[s.Name] = new SoundClip(s.Name, recipe, seconds, loop, Args(f, where, recipe, s.Value));
            }
    }

    static void ReadMaterials(SceneFile f, AssetCatalog catalog)
    {
        if (!f.Root.TryGetProperty("materials", out var materials)) return;
        foreach (var m in Entries(f, materials, "materials"))
        {
            var where = $"material '{m.Name}'";
            Only(f, where, m.Value, "texture", "color", "offset", "scale");
            // The four keys are optional; one left out keeps the value a new Material starts with.
            var mat = new Material(m.Name);
            if (m.Value.TryGetProperty("texture", out var tex))
            {
                var name = tex.ValueKind == JsonValueKind.String ? tex.GetString()! : throw new ContentException(f.DisplayPath, $"{where}: expected a texture name, found {JsonText.Describe(tex)}");
                mat.MainTexture = catalog.Textures.TryGetValue(name, out var t) ? t : throw new ContentException(f.DisplayPath, $"{where}: no texture named '{name}'");
            }
            if (m.Value.TryGetProperty("color", out var c))
                mat.Color = FieldBinder.ReadColor(c) ?? throw new ContentException(f.DisplayPath, $"{where}: expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]), found {JsonText.Describe(c)}");
            if (m.Value.TryGetProperty("offset", out var o)) mat.TextureOffset = Vec2(f, where, o);
            if (m.Value.TryGetProperty("scale", out var s)) mat.TextureScale = Vec2(f, where, s);
            Unique(f, catalog.Materials, m.Name, "material");
            catalog.Materials[m.Name] = mat;
        }
    }

    /// <summary>
    /// An iterator, so its checks run as the caller loops: each entry is checked just before it is
    /// handed over, after earlier ones are already stored.
    /// </summary>
    static IEnumerable<JsonProperty> Entries(SceneFile f, JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new ContentException(f.DisplayPath, $"\"{key}\": expected an object of named entries, found {JsonText.Describe(e)}");
        foreach (var p in e.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) throw new ContentException(f.DisplayPath, $"\"{key}\" entry '{p.Name}': expected an object, found {JsonText.Describe(p.Value)}");
            yield return p;
        }
    }

    /// <summary>
    /// Matching is case-sensitive, so "Width" is refused. The element must be an object, which
    /// Entries has ensured.
    /// </summary>
    static void Only(SceneFile f, string where, JsonElement e, params string[] keys)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0) throw new ContentException(f.DisplayPath, $"{where}: unknown key '{p.Name}' (expected {string.Join(", ", keys)})");
    }

    static void Unique<T>(SceneFile f, Dictionary<string, T> d, string name, string what)
    {
        if (d.ContainsKey(name)) throw new ContentException(f.DisplayPath, $"the {what} '{name}' is defined twice");
    }

    static string Str(SceneFile f, string where, JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! :
        throw new ContentException(f.DisplayPath, $"{where}: expected \"{key}\" as a text");

    /// <summary>
    /// 1.5, or a number beyond the int range, fails TryGetInt32 and gets the same message as a
    /// missing key.
    /// </summary>
    static int Int(SceneFile f, string where, JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n :
        throw new ContentException(f.DisplayPath, $"{where}: expected \"{key}\" as a whole number");

    /// <summary>
    /// For a missing key v is left undefined, so the message asks for "a number"; 1e39 is a number
    /// too large for a float, so the message gives the allowed range instead.
    /// </summary>
    static float Num(SceneFile f, string where, JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && JsonText.TryFloat(v, out var n) ? n :
        throw new ContentException(f.DisplayPath, $"{where}: expected \"{key}\" as {(v.ValueKind == JsonValueKind.Number ? JsonText.FiniteNumber : "a number")}");

    static Vector2 Vec2(SceneFile f, string where, JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && JsonText.TryFloat(e[0], out var x) && JsonText.TryFloat(e[1], out var y))
            return new Vector2(x, y);
        throw new ContentException(f.DisplayPath, $"{where}: expected [x, y], found {JsonText.Describe(e)}");
    }

    static IReadOnlyDictionary<string, string> Args(SceneFile f, string where, string recipe, JsonElement e)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        // Receives the dictionary while it is still empty; the loop below fills that same
        // instance, so RecipeArguments must go on reading it.
        var args = new RecipeArguments(recipe, f.DisplayPath, d);
        if (!e.TryGetProperty("args", out var a)) return args;
        if (a.ValueKind != JsonValueKind.Object) throw new ContentException(f.DisplayPath, $"{where}: expected \"args\" as an object, found {JsonText.Describe(a)}");
        // Strings are stored unquoted and other values as their JSON text, so 0.50 becomes "0.50"
        // and [1,2] stays "[1,2]". If a key is repeated, the last one wins.
        foreach (var p in a.EnumerateObject())
            d[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
        return args;
    }
}
