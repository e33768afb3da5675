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

    public RecipeArguments(string recipe, string file, Dictionary<string, string> values)
    {
        Recipe = recipe; File = file; _values = values;
    }

    public string Recipe { get; }
    /// <summary>The asset file, as error messages show it.</summary>
    public string File { get; }

    public string this[string key] => _values[key];
    public IEnumerable<string> Keys => _values.Keys;
    public IEnumerable<string> Values => _values.Values;
    public int Count => _values.Count;
    public bool ContainsKey(string key) => _values.ContainsKey(key);
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out string value) => _values.TryGetValue(key, out value);
    public IEnumerator<KeyValuePair<string, string>> GetEnumerator() => _values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
