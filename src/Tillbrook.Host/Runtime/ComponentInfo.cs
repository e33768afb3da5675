/*
 * Reflects over a component type and caches the result, so that World can list only the components
 * that need a per-frame or physics call and ObjectCopier knows which fields to copy.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tillbrook.Host;

/// <summary>Per component type: which lifecycle calls it overrides, and its public fields (for scene data and copies).</summary>
internal sealed class ComponentInfo
{
    static readonly ConcurrentDictionary<Type, ComponentInfo> Cache = new();

    public bool HasFrame, HasPhysics, HasAfterFrame, HasContact, HasContact2D;
    /// <summary>
    /// Inherited public fields are included; readonly ones are left out, so a copy keeps what its
    /// own constructor gave them.
    /// </summary>
    public FieldInfo[] Fields = Array.Empty<FieldInfo>();

    public static ComponentInfo For(Type t) => Cache.GetOrAdd(t, Build);

    static ComponentInfo Build(Type t)
    {
        // Reflection finds the most derived version of the method, so Component as its declaring
        // type means nothing overrides it.
        bool Overrides(string name, params Type[] args) =>
            t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, args)?.DeclaringType != typeof(Component);
        return new ComponentInfo
        {
            HasFrame = Overrides(nameof(Component.OnFrame)),
            HasPhysics = Overrides(nameof(Component.OnPhysicsStep)),
            HasAfterFrame = Overrides(nameof(Component.OnAfterFrame)),
            HasContact = Overrides(nameof(Component.OnContactBegin), typeof(Collider)),
            HasContact2D = Overrides(nameof(Component.OnContactBegin2D), typeof(Collider)),
            Fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.IsInitOnly && !f.IsLiteral).ToArray(),
        };
    }
}
