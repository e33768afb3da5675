/*
 * Compares the build-time tables with a live reflection search of the host and game assemblies.
 * The first test takes the component classes and looks each up by scene name; the second starts
 * from the same classes and follows their public fields to the data classes and lists they hold. A
 * class or field type that is added without reaching the tables fails here, on the JIT, where the
 * search is still possible.
 */
using System.Collections;
using System.Reflection;
using Tillbrook.Host;
using Tillbrook.Host.Testing;

namespace Tillbrook.Game.Tests;

/// <summary>
/// The tables written at build time list what a search of the assemblies finds: every concrete component class
/// under its scene name, and every data class and list type a component's public field holds, so the native
/// build (which cannot search) binds the same scene data as a run on the JIT.
/// </summary>
public class SceneTypeTableTests
{
    static readonly Assembly[] Scripts = { typeof(Component).Assembly, Tillbrook.Game.GameScripts.Assembly };

    /// <summary>
    /// Takes the classes a scene could create: concrete, derived from Component, and with a public
    /// constructor without parameters.
    /// </summary>
    static IEnumerable<Type> SearchedComponents() =>
        Scripts.SelectMany(a => a.GetTypes()).Where(t =>
            !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) != null);

    [Fact]
    public void Every_component_class_is_in_the_table_under_its_scene_name()
    {
        var registry = TestHost.SharedContent.Components;
        var searched = SearchedComponents().ToList();
        // Guards against a search that finds next to nothing, which would let the loop pass
        // without checking.
        Assert.True(searched.Count > 100, $"only {searched.Count} component classes found");
        foreach (var t in searched)
        {
            // The attribute's name wins over the class name, which is how a scene name with a
            // space, such as "animation play", can belong to a C# class.
            var name = t.GetCustomAttribute<SceneNameAttribute>()?.Name ?? t.Name;
            Assert.True(registry.TryGet(name, out var kind), $"{t.FullName} ('{name}') is not in the table");
            Assert.Equal(t, kind.Type);
            Assert.IsType(t, kind.Create());
        }
        // With each searched class found above, equal counts mean the table holds no further
        // names.
        Assert.Equal(searched.Count, registry.Names.Count());
        Assert.True(registry.TryGet("animation play", out var named));
        Assert.Equal(typeof(Tillbrook.Game.Widgets.SideGame.animation_play), named!.Type);
    }

    [Fact]
    public void Every_data_class_and_list_type_a_component_field_holds_can_be_built()
    {
        _ = TestHost.SharedContent;
        // Fields of these types are not followed, nor are components: they are not data classes to
        // be built from a field.
        var references = new[] { typeof(SceneObject), typeof(Transform), typeof(Template), typeof(Material), typeof(Texture), typeof(SoundClip), typeof(string) };
        // A walk through the field types: data classes found are queued so that their own fields
        // are checked too, and seen stops a class that refers back to itself from looping for
        // ever.
        var pending = new Queue<Type>(SearchedComponents());
        var seen = new HashSet<Type>();
        int built = 0;
        while (pending.Count > 0)
        {
            var owner = pending.Dequeue();
            if (!seen.Add(owner)) continue;
            foreach (var f in owner.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly))
            {
                var t = f.FieldType;
                while (t.IsArray) t = t.GetElementType()!;
                // The list type is built first, then its element type goes on to the checks below;
                // a List of a data class therefore adds two to built.
                if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                {
                    Assert.True(Build(t) is IList, $"{owner.Name}.{f.Name}: {t} cannot be built");
                    built++;
                    t = t.GetGenericArguments()[0];
                }
                if (!t.IsClass || t.IsAbstract || references.Contains(t) || typeof(Component).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) == null
                    || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) continue;
                // Both sides are sorted by name, so a missing or extra field fails but a different
                // order does not.
                var fields = SceneTypeTable.DataFields(t).Select(x => x.Name).OrderBy(x => x);
                var expected = t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(x => !x.IsInitOnly).Select(x => x.Name).OrderBy(x => x);
                Assert.Equal(expected, fields);
                Assert.IsType(t, Build(t));
                // Counts checks, not distinct types: a class held by two fields is built and
                // counted twice.
                built++;
                pending.Enqueue(t);
            }
        }
        Assert.True(built >= 5, $"only {built} data types checked");
    }

    static object? Build(Type t) => SceneTypeTable.Build(t);
}
