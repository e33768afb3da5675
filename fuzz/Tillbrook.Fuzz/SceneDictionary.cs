using System.Text;
using System.Text.Json;

namespace Tillbrook.Fuzz;

/// <summary>
/// Writes an afl-fuzz dictionary for the scene harness: every key the real scene and template files use, and the
/// component and template names they give, each as a quoted JSON string, so that mutations speak the format.
/// </summary>
public static class SceneDictionary
{
    public static void Write(string contentRoot, string output)
    {
        var tokens = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var folder in new[] { "scenes", "templates" })
        {
            var dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.GetFiles(dir, "*.json"))
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                Walk(doc.RootElement, tokens);
            }
        }
        var sb = new StringBuilder();
        int n = 0;
        foreach (var t in tokens)
        {
            var quoted = "\"" + t + "\"";
            if (Encoding.UTF8.GetByteCount(quoted) > 120) continue;
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $"t{n++}=\"");
            foreach (var b in Encoding.UTF8.GetBytes(quoted))
                sb.Append(b is >= 0x20 and < 0x7F and not (byte)'"' and not (byte)'\\' ? ((char)b).ToString() : $"\\x{b:X2}");
            sb.Append("\"\n");
        }
        File.WriteAllText(output, sb.ToString());
    }

    static void Walk(JsonElement e, SortedSet<string> tokens)
    {
        if (e.ValueKind == JsonValueKind.Object)
            foreach (var p in e.EnumerateObject())
            {
                tokens.Add(p.Name);
                if (p.Name is "component" or "template" && p.Value.ValueKind == JsonValueKind.String) tokens.Add(p.Value.GetString()!);
                Walk(p.Value, tokens);
            }
        else if (e.ValueKind == JsonValueKind.Array)
            foreach (var x in e.EnumerateArray()) Walk(x, tokens);
    }
}
