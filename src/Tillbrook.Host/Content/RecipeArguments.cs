using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tillbrook.Host;

/// <summary>
/// The arguments of one picture or sound recipe as an asset file gives them, with the recipe's name and the file,
/// so that a bad argument can be reported where it was written.
/// </summary>
public sealed class RecipeArguments : IReadOnlyDictionary<string, string>
{
    readonly Dictionary<string, string> _values;

    /// <summary>The arguments of recipe <paramref name="recipe"/> as written in the asset list <paramref name="file"/>.</summary>
    public RecipeArguments(string recipe, string file, Dictionary<string, string> values)
    {
        Recipe = recipe; File = file; _values = values;
    }

    /// <summary>The recipe the arguments are for.</summary>
    public string Recipe { get; }
    /// <summary>The asset file, as error messages show it.</summary>
    public string File { get; }

    /// <inheritdoc/>
    public string this[string key] => _values[key];
    /// <inheritdoc/>
    public IEnumerable<string> Keys => _values.Keys;
    /// <inheritdoc/>
    public IEnumerable<string> Values => _values.Values;
    /// <inheritdoc/>
    public int Count => _values.Count;
    /// <inheritdoc/>
    public bool ContainsKey(string key) => _values.ContainsKey(key);
    /// <inheritdoc/>
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value) => _values.TryGetValue(key, out value);
    /// <inheritdoc/>
    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
