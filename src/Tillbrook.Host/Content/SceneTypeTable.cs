using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tillbrook.Host;

/// <summary>An assembly's table of scene-data types, written at build time (Tillbrook.Generators).</summary>
public interface ISceneTypeCatalog
{
    /// <summary>Adds the assembly's component classes and scene-data types to the table.</summary>
    void AddTo(SceneTypeTable table);
}

/// <summary>Names the generated table of an assembly that holds component classes.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class SceneTypeCatalogAttribute : Attribute
{
    /// <summary>Names the generated catalog class (made with its parameterless constructor).</summary>
    public SceneTypeCatalogAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type catalog) { Catalog = catalog; }

    /// <summary>The generated catalog class.</summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type Catalog { get; }
}

/// <summary>A component class scene data may name, and how to make one.</summary>
public sealed class ComponentKind
{
    internal ComponentKind([DynamicallyAccessedMembers(SceneTypeTable.Bound)] Type type, string name, Func<Component> create)
    {
        Type = type; Name = name; Create = create;
    }

    /// <summary>The component class.</summary>
    [DynamicallyAccessedMembers(SceneTypeTable.Bound)]
    public Type Type { get; }
    /// <summary>The name scene data uses for it.</summary>
    public string Name { get; }
    /// <summary>Makes a new component of the class.</summary>
    public Func<Component> Create { get; }
}

/// <summary>A plain data class (or list type) that scene data builds for a component's field.</summary>
internal sealed class DataKind
{
    public DataKind([DynamicallyAccessedMembers(SceneTypeTable.Bound)] Type type)
    {
        Type = type;
        Fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly && !f.IsLiteral).ToArray();
    }

    [DynamicallyAccessedMembers(SceneTypeTable.Bound)]
    public Type Type { get; }
    public FieldInfo[] Fields { get; }
    public object Create() => Activator.CreateInstance(Type)!;
}

/// <summary>
/// What the generated tables fill: the component classes by scene name (per registry), and the data classes and
/// list types scene data and object copies build (one table for the process, as types are the same everywhere).
/// </summary>
public sealed class SceneTypeTable
{
    /// <summary>What binding, copying and the picture search use of a scene-data type: its public fields and its constructor.</summary>
    public const DynamicallyAccessedMemberTypes Bound = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.PublicFields;

    static readonly ConcurrentDictionary<Type, DataKind> DataKinds = new();

    internal readonly List<ComponentKind> Components = new();

    /// <summary>Adds a component class under its scene name, with the way to make one.</summary>
    public void AddComponent([DynamicallyAccessedMembers(Bound)] Type type, string name, Func<Component> create) =>
        Components.Add(new ComponentKind(type, name, create));

    /// <summary>Adds a data class or list type that scene data builds for a component's field.</summary>
    public void AddData([DynamicallyAccessedMembers(Bound)] Type type)
    {
        if (!DataKinds.ContainsKey(type)) DataKinds.TryAdd(type, new DataKind(type));
    }

    /// <summary>A data class or list type some loaded assembly's table named, or null.</summary>
    internal static DataKind? Data(Type type) => DataKinds.TryGetValue(type, out var k) ? k : null;

    /// <summary>The settable public fields of a data class or list type the tables name (none for another type).</summary>
    public static FieldInfo[] DataFields(Type type) => Data(type)?.Fields ?? Array.Empty<FieldInfo>();

    /// <summary>A new, empty instance of a data class or list type the tables name, or null for another type.</summary>
    public static object? Build(Type type) => Data(type)?.Create();

    /// <summary>Fills a table from the assemblies' generated catalogs (an assembly without one adds nothing).</summary>
    internal static SceneTypeTable From(IEnumerable<Assembly> assemblies)
    {
        var table = new SceneTypeTable();
        foreach (var asm in assemblies)
            if (asm.GetCustomAttribute<SceneTypeCatalogAttribute>() is { } a)
                ((ISceneTypeCatalog)Activator.CreateInstance(a.Catalog)!).AddTo(table);
        return table;
    }
}
