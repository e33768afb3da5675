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
    public float Float(string name, float fallback)
    {
        if (!_args.TryGetValue(name, out var v)) return fallback;
        return float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : throw Bad(name, "a number", v);
    }

    /// <summary>An integer argument.</summary>
    public int Int(string name, int fallback)
    {
        if (!_args.TryGetValue(name, out var v)) return fallback;
        return int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw Bad(name, "a whole number", v);
    }

    /// <summary>A colour argument: a palette name or "#RRGGBB[AA]".</summary>
    public Colour Colour(string name, Colour fallback)
    {
        if (!_args.TryGetValue(name, out var v)) return fallback;
        try { return Palette.Parse(v); }
        catch (FormatException) { throw Bad(name, "a palette colour name or \"#RRGGBB\" or \"#RRGGBBAA\"", v); }
    }

    /// <summary>Names the recipe, the argument and (for arguments from an asset file) the file.</summary>
    private FormatException Bad(string name, string expected, string found)
    {
        var where = _args is Tillbrook.Host.RecipeArguments a ? $"recipe '{a.Recipe}' in {a.File}: " : "";
        return new FormatException($"{where}argument '{name}': expected {expected}, found '{found}'");
    }
}
