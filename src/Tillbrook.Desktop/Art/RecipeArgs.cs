using System.Globalization;

namespace Tillbrook.Desktop.Art;

/// <summary>Typed reading of a recipe's string arguments, with defaults for absent keys.</summary>
public sealed class RecipeArgs
{
    private static readonly IReadOnlyDictionary<string, string> NoArgs = new Dictionary<string, string>();
    private readonly IReadOnlyDictionary<string, string> _args;

    /// <summary>Wraps the arguments of one asset (null means none).</summary>
    public RecipeArgs(IReadOnlyDictionary<string, string>? args) => _args = args ?? NoArgs;

    /// <summary>The raw text of an argument, or <paramref name="fallback"/>.</summary>
    public string Text(string name, string fallback) => _args.TryGetValue(name, out var v) ? v : fallback;

    /// <summary>A float argument (invariant culture).</summary>
    public float Float(string name, float fallback) =>
        _args.TryGetValue(name, out var v) ? float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture) : fallback;

    /// <summary>An integer argument.</summary>
    public int Int(string name, int fallback) =>
        _args.TryGetValue(name, out var v) ? int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;

    /// <summary>A colour argument: a palette name or "#RRGGBB[AA]".</summary>
    public Colour Colour(string name, Colour fallback) => _args.TryGetValue(name, out var v) ? Palette.Parse(v) : fallback;
}
