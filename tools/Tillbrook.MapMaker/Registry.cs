using System.Text.Json;

namespace Tillbrook.MapMaker;

/// <summary>One row of the battle registry (content/templates/BattleRegistry.json), as the game reads it.</summary>
public sealed record Battle(string Scene, string Title, string Heading, int Level, int GoldTime, int[] Loadout,
    string Briefing, string Teaches, string ModeButton, string Blurb, string Character)
{
    /// <summary>The title on the battle map: the registry's heading, or "Mission N · title" for a campaign level.</summary>
    public string MapTitle => Heading.Length > 0 ? Heading : Level > 0 ? $"Mission {Level} \u00b7 {Title}" : Title;

    /// <summary>The three loadout slots' bonus ids.</summary>
    public int[] Slots => [.. Enumerable.Range(0, 3).Select(i => i < Loadout.Length ? Loadout[i] : 0)];
}

/// <summary>Reads the battle registry, the one table of every battle that the game, this tool and the balance tool share.</summary>
public static class Registry
{
    public const string RelativePath = "templates/BattleRegistry.json";

    /// <summary>The rows in file order, from the content folder <paramref name="content"/>.</summary>
    public static Battle[] Load(string content)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, RelativePath)));
        var component = doc.RootElement.GetProperty("root").GetProperty("components").EnumerateArray()
            .Single(c => c.GetProperty("component").GetString() == "BattleRegistry");
        return component.GetProperty("battles").EnumerateArray().Select(Row).ToArray();
    }

    static Battle Row(JsonElement e)
    {
        string S(string name) => e.TryGetProperty(name, out var v) ? v.GetString() ?? "" : "";
        int I(string name) => e.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
        int[] loadout = e.TryGetProperty("loadout", out var l) ? [.. l.EnumerateArray().Select(x => x.GetInt32())] : [];
        return new Battle(S("scene"), S("title"), S("heading"), I("level"), I("goldTime"), loadout,
            S("briefing"), S("teaches"), S("modeButton"), S("blurb"), S("character"));
    }

    /// <summary>The content folder above the current folder.</summary>
    public static string FindContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "scenes.json");
            if (File.Exists(candidate)) return Path.GetDirectoryName(candidate)!;
        }
        throw new DirectoryNotFoundException("no content/scenes.json above the current folder");
    }

    /// <summary>The registry's row of a scene; a map without one is an error.</summary>
    public static Battle Of(Battle[] rows, string scene) =>
        rows.FirstOrDefault(r => r.Scene == scene) ?? throw new InvalidDataException($"{scene}: no row in {RelativePath}");
}
