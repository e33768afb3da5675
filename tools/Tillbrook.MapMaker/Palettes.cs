namespace Tillbrook.MapMaker;

/// <summary>
/// Terrains beyond the map painter's own four (meadow, desert, steppe, dusk): one of those with some colours replaced.
/// </summary>
public static class Palettes
{
    static readonly Dictionary<string, (string Base, (string Key, string Colour)[] Colours)> Extra = new()
    {
        ["autumn"] = ("meadow", [("light", "#C7B26E"), ("dark", "#98864A"), ("patch", "#D8BF7C"), ("road", "#EEDFB6"), ("roadEdge", "#6E5632"), ("tree", "#7E6A2E")]),
        ["winter"] = ("steppe", [("light", "#E4EBEE"), ("dark", "#B9C7CF"), ("patch", "#F5F8FA"), ("road", "#C9C2B2"), ("roadEdge", "#6B6659"), ("tree", "#3F6651")]),
    };

    /// <summary>The painter's terrain a map's terrain starts from.</summary>
    public static string Base(string terrain) => Extra.TryGetValue(terrain, out var e) ? e.Base : terrain;

    /// <summary>The colours a map's terrain replaces.</summary>
    public static IEnumerable<(string Key, string Colour)> Colours(string terrain) =>
        Extra.TryGetValue(terrain, out var e) ? e.Colours : [];
}
