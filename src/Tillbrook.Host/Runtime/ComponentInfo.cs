/*
 * Reflects over a component class to learn which lifecycle methods it overrides and which public
 * instance fields can be written, and keeps the result per type. Of and For look in the shared
 * cache first, and Build runs only on a miss. ObjectCopier goes through Fields to copy a
 * component.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tillbrook.Host;

/// <summary>Per component type: which lifecycle calls it overrides, and its public fields (for scene data and copies).</summary>
internal sealed class ComponentInfo
{
    static readonly ConcurrentDictionary<Type, ComponentInfo> Cache = new();

    public bool HasFrame, HasPhysics, HasAfterFrame, HasContact, HasContact2D;
    public FieldInfo[] Fields = Array.Empty<FieldInfo>();

    /// <summary>The information of a component's class.</summary>
    public static ComponentInfo Of(Component c) => For(c.GetType());

    public static ComponentInfo For([DynamicallyAccessedMembers(Component.Reflected)] Type t)
    {
        if (Cache.TryGetValue(t, out var info)) return info;
        info = Build(t);
        // Two threads may build the same type at once; GetOrAdd hands both the instance that was
        // stored first.
        return Cache.GetOrAdd(t, info);
    }

    static ComponentInfo Build([DynamicallyAccessedMembers(Component.Reflected)] Type t)
    {
        return new ComponentInfo
        {
            HasFrame = Overrides(t, nameof(Component.OnFrame)),
            HasPhysics = Overrides(t, nameof(Component.OnPhysicsStep)),
            HasAfterFrame = Overrides(t, nameof(Component.OnAfterFrame)),
            HasContact = Overrides(t, nameof(Component.OnContactBegin), typeof(Collider)),
            HasContact2D = Overrides(t, nameof(Component.OnContactBegin2D), typeof(Collider)),
            Fields = t.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.IsInitOnly && !f.IsLiteral).ToArray(),
        };
    }

    /// <summary>
    /// An override inherited from an intermediate class counts too: DeclaringType names the class
    /// nearest to t that declares the method, and only Component itself means no override.
    /// </summary>
    static bool Overrides([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type t, string name, params Type[] args) =>
        t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, args)?.DeclaringType != typeof(Component);
}
