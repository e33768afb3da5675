/*
 * Copies an object tree in two passes that share one map from originals to copies. CopyTree first
 * creates the objects and components and fills the map; CopyFields then sets each component's
 * public fields, with Remap swapping references through the finished map. The second pass must
 * wait, because a parent's field may point to a child's component that is created later.
 */
using System.Collections;

namespace Tillbrook.Host;

/// <summary>
/// Deep-copies an object tree with its components' public fields. References to objects, transforms and
/// components inside the copied tree are remapped to their copies; everything else is shared.
/// </summary>
internal static class ObjectCopier
{
    public static SceneObject Copy(World world, SceneObject original, Transform? parent) =>
        Copy((name, p) => world.CreateObject(name, p), original, parent);

    /// <summary>Copies with a given way to create objects (into a world, or into another template's model).</summary>
    public static SceneObject Copy(Func<string, Transform?, SceneObject> create, SceneObject original, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(create, original, parent, map);
        foreach (var (from, to) in map)
            if (from is Component src) CopyFields(src, (Component)to, map);
        return root;
    }

    static SceneObject CopyTree(Func<string, Transform?, SceneObject> create, SceneObject src, Transform? parent, Dictionary<object, object> map)
    {
        var o = create(src.Name, parent);
        o.Tag = src.Tag;
        if (!src.ActiveSelf) o.SetActive(false);
        var t = o.Transform;
        t.LocalPosition = src.Transform.LocalPosition;
        t.LocalRotation = src.Transform.LocalRotation;
        t.LocalScale = src.Transform.LocalScale;
        map[src] = o;
        map[src.Transform] = t;
        foreach (var c in src.ComponentList)
        {
            var copy = (Component)Activator.CreateInstance(c.GetType())!;
            copy.Enabled = c.Enabled;
            map[c] = copy;
            // The copy joins its object with its fields still at their constructor values;
            // CopyFields fills them once the whole tree exists.
            o.AddComponent(copy);
        }
        foreach (var child in src.Transform.Children) CopyTree(create, child.Owner, t, map);
        return o;
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in ComponentInfo.For(src.GetType()).Fields)
            f.SetValue(dst, Remap(f.GetValue(src), map));
    }

    static object? Remap(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case SceneObject or Transform or Component:
                // A reference that leads out of the copied tree is not in the map, so the copy
                // keeps pointing at the same outside object.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var copy = (Array)array.Clone();
                var et = array.GetType().GetElementType()!;
                // Clone is shallow: an int[] is finished here, while a Transform[] still holds the
                // originals and needs each element remapped.
                if (IsReference(et))
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var kind = SceneTypeTable.Data(value.GetType())
                    ?? throw new InvalidOperationException($"a copied field holds a {value.GetType().Name} that no scene-type table names");
                var copy = (IList)kind.Create();
                // Items go through Remap whatever their type, so a list nested in a list is copied
                // too.
                foreach (var item in list) copy.Add(Remap(item, map));
                return copy;
            }
            // Strings, numbers and plain class instances end here; references held inside such an
            // instance are not remapped.
            default: return value;
        }
    }

    static bool IsReference(Type t) => typeof(SceneObject).IsAssignableFrom(t) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);
}
