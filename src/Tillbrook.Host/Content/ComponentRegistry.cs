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

/// <summary>Every component class that scene data may name, by its exact (case-sensitive) name.</summary>
public sealed class ComponentRegistry
{
    readonly Dictionary<string, Type> _types = new(StringComparer.Ordinal);

    /// <summary>Registers every component class of the assemblies under its scene-data name.</summary>
    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Append(typeof(Component).Assembly).Distinct())
            foreach (var t in asm.GetTypes())
            {
                if (t.IsAbstract || !typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null) continue;
                var name = t.GetCustomAttribute<SceneNameAttribute>()?.Name ?? t.Name;
                if (_types.TryGetValue(name, out var other) && other != t)
                    throw new InvalidOperationException($"two component classes share the scene name '{name}': {other.FullName} and {t.FullName}");
                _types[name] = t;
            }
    }

    /// <summary>The component class of a scene-data name.</summary>
    public bool TryGet(string name, out Type type) => _types.TryGetValue(name, out type!);

    /// <summary>Every registered scene-data name.</summary>
    public IEnumerable<string> Names => _types.Keys;

    /// <summary>The scene name of a component class.</summary>
    public static string NameOf(Type t) => t.GetCustomAttribute<SceneNameAttribute>()?.Name ?? t.Name;

    /// <summary>A known name that differs only in case or by a letter, to suggest in an error.</summary>
    public string? Suggest(string name) =>
        _types.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase))
        ?? _types.Keys.FirstOrDefault(k => k.Length > 3 && (k.StartsWith(name, StringComparison.OrdinalIgnoreCase) || name.StartsWith(k, StringComparison.OrdinalIgnoreCase)));
}
