using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tillbrook.Host;

/// <summary>
/// Gives a component class the name scene data uses for it when that name is not a C# identifier
/// (for example "animation play").
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneNameAttribute : Attribute
{
    /// <summary>Gives the class the scene-data name <paramref name="name"/>.</summary>
    public SceneNameAttribute(string name) { Name = name; }
    /// <summary>The name scene data uses for the class.</summary>
    public string Name { get; }
}

/// <summary>
/// Every component class that scene data may name, by its exact (case-sensitive) name: the host's own and those of
/// the given assemblies, read from the tables written for them at build time.
/// </summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, ComponentKind> _kinds = new(StringComparer.Ordinal);

    /// <summary>Registers every component class of the assemblies under its scene-data name.</summary>
    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        var table = SceneTypeTable.From(assemblies.Append(typeof(Component).Assembly).Distinct());
        foreach (var k in table.Components)
        {
            if (_kinds.TryGetValue(k.Name, out var other) && other.Type != k.Type)
                throw new InvalidOperationException($"two component classes share the scene name '{k.Name}': {other.Type.FullName} and {k.Type.FullName}");
            _kinds[k.Name] = k;
        }
    }

    /// <summary>The component class of a scene-data name, and how to make one.</summary>
    public bool TryGet(string name, [NotNullWhen(true)] out ComponentKind? kind) => _kinds.TryGetValue(name, out kind);

    /// <summary>Every registered scene-data name.</summary>
    public IEnumerable<string> Names => _kinds.Keys;

    /// <summary>The scene name of a component class.</summary>
    public static string NameOf(Type t) => t.GetCustomAttribute<SceneNameAttribute>()?.Name ?? t.Name;

    /// <summary>A known name that differs only in case or by a letter, to suggest in an error.</summary>
    public string? Suggest(string name) =>
        _kinds.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase))
        ?? _kinds.Keys.FirstOrDefault(k => k.Length > 3 && (k.StartsWith(name, StringComparison.OrdinalIgnoreCase) || name.StartsWith(k, StringComparison.OrdinalIgnoreCase)));
}
