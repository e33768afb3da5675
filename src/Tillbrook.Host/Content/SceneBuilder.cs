/*
 * Builds the object tree of a scene inside a world, or the model of a template outside one, from
 * parsed JSON. Both entry points make a Builder, whose Create function decides where new objects
 * go, and then share the same path: BuildObject makes or copies an object, ApplyOverrides sets its
 * values, components and children, and BindComponent hands the fields to FieldBinder. Children are
 * built by recursion. References by name are resolved only after the whole tree stands, so an
 * entry may name an object that comes later in the file. One BindContext is shared by the whole
 * build, so the methods reset its position as they move between objects.
 */
using System.Numerics;
using System.Text.Json;

namespace Tillbrook.Host;

/// <summary>
/// Builds scene objects from scene and template files. An object entry holds "name", "tag", "active", "position",
/// "rotation" (Euler degrees), "scale", "components" (each with "component": its class name, "Enabled", and field values)
/// and "children"; an entry with "template" places a copy of that template, whose root takes the entry's values,
/// whose components take the entry's component fields, and whose named descendants take "childOverrides".
/// </summary>
internal static class SceneBuilder
{
    static readonly string[] ObjectKeys = { "name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "childOverrides" };
    /// <summary>
    /// Leaves out "name" and "template", since the override's own key picks the child and that
    /// child already exists.
    /// </summary>
    static readonly string[] OverrideKeys = { "tag", "active", "position", "rotation", "scale", "components", "children", "childOverrides" };

    sealed class Builder
    {
        public required ContentLibrary Library;
        /// <summary>
        /// Scenes and templates differ in this function; the copying of templates uses it too, so
        /// copies land in the same place as ordinary objects.
        /// </summary>
        public required Func<string, Transform?, SceneObject> Create;
        public required BindContext Ctx;
        /// <summary>
        /// Filled by the scene build alone and used as the starting points of the name table.
        /// </summary>
        public readonly List<SceneObject> Roots = new();
    }

    public static void Build(World world, SceneFile file)
    {
        var b = new Builder
        {
            Library = world.Content,
            Create = (n, p) => world.CreateObject(n, p),
            Ctx = new BindContext { File = file.DisplayPath, Library = world.Content },
        };
        Only(b.Ctx, file.Root, null, "version", "name", "objects");
        // Checked before the batch begins, so a file without an "objects" array fails before the
        // world is touched. An empty array is accepted.
        var objects = Array(b.Ctx, file.Root, "objects", null);
        world.BeginBatch();
        bool ok = false;
        try
        {
            foreach (var e in objects.EnumerateArray()) b.Roots.Add(BuildObject(b, e, null));
            var names = NameTable(b.Roots);
            // Runs inside the batch, so a reference to a missing object aborts the whole scene
            // like any other content error.
            FieldBinder.Resolve(b.Ctx.Fixups, n => names.TryGetValue(n, out var o) ? o : null, "scene");
            ok = true;
        }
        finally
        {
            // The flag is set only after the references are resolved. Any exception before that
            // leads to AbortBatch and then goes on to the caller.
            if (ok) world.EndBatch(); else world.AbortBatch();
        }
    }

    /// <summary>
    /// Needs no world and no batch: the objects are created directly and reach the caller only
    /// inside the returned template.
    /// </summary>
    public static Template BuildTemplate(ContentLibrary lib, string name, SceneFile file)
    {
        var b = new Builder
        {
            Library = lib,
            Create = (n, p) => { var o = new SceneObject(n, null); if (p != null) o.Transform.SetParent(p, false); return o; },
            Ctx = new BindContext { File = file.DisplayPath, Library = lib },
        };
        Only(b.Ctx, file.Root, null, "version", "name", "root");
        if (!file.Root.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file.DisplayPath, "expected \"root\": the template's top object");
        var model = BuildObject(b, root, null);
        var names = NameTable(new List<SceneObject> { model });
        // Only names within the template's own tree are known here, so a template cannot refer to
        // an object of the scene that uses it.
        FieldBinder.Resolve(b.Ctx.Fixups, n => names.TryGetValue(n, out var o) ? o : null, "template");
        return new Template(name, model);
    }

    static Dictionary<string, SceneObject> NameTable(List<SceneObject> roots)
    {
        var d = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        void Walk(SceneObject o)
        {
            // The first object with a name wins, walking parents before children and roots in file
            // order. If the first root has a child "Door" and the second root is also "Door", a
            // reference to "Door" gets the child.
            d.TryAdd(o.Name, o);
            foreach (var c in o.Transform.Children) Walk(c.Owner);
        }
        foreach (var r in roots) Walk(r);
        return d;
    }

    static SceneObject BuildObject(Builder b, JsonElement e, Transform? parent)
    {
        var ctx = b.Ctx;
        // The context still holds the position of the object handled before, so it is cleared
        // before anything here can fail.
        ctx.Object = null; ctx.Component = null; ctx.Field = null;
        if (e.ValueKind != JsonValueKind.Object) throw ctx.Error($"expected an object entry, found {JsonText.Describe(e)}");
        // Read before the key check so that an error about an unknown key can already say which
        // object it is in.
        string? name = e.TryGetProperty("name", out var n) ? (n.ValueKind == JsonValueKind.String ? n.GetString() : throw ctx.Error($"expected \"name\" as a text, found {JsonText.Describe(n)}")) : null;
        ctx.Object = name;
        Only(ctx, e, name, ObjectKeys);
        SceneObject o;
        if (e.TryGetProperty("template", out var t))
        {
            var tname = t.ValueKind == JsonValueKind.String ? t.GetString()! : throw ctx.Error($"expected \"template\" as a template name, found {JsonText.Describe(t)}");
            var file = ctx.File;
            if (ContentLibrary.NameProblem(tname) is { } problem) throw ctx.Error($"bad template name: {problem}");
            if (!b.Library.HasTemplate(tname)) throw ctx.Error($"expected a template name, found '{tname}' (no such template)");
            var template = b.Library.GetTemplate(tname);
            // The copy is made first and the entry's values are applied to it afterwards, so the
            // entry wins and keys it leaves out keep the template's values.
            o = ObjectCopier.Copy(b.Create, template.Model, parent);
            // Without a "name" the copy keeps the name of the template's root, whereas an entry
            // without a template must give one.
            if (name != null) o.Name = name;
            ctx.Object = o.Name;
            ApplyOverrides(b, o, e);
            ctx.File = file;
        }
        else
        {
            if (name == null) throw ctx.Error("expected \"name\" (every object has a name)");
            o = b.Create(name, parent);
            ApplyOverrides(b, o, e);
        }
        return o;
    }

    /// <summary>
    /// Serves new objects, template copies and overridden descendants alike. A key that is absent
    /// leaves the present value alone. Children come before "childOverrides", so an override can
    /// also name a child that this same entry adds.
    /// </summary>
    static void ApplyOverrides(Builder b, SceneObject o, JsonElement e)
    {
        var ctx = b.Ctx;
        ctx.Object = o.Name; ctx.Component = null; ctx.Field = null;
        if (e.TryGetProperty("tag", out var tag)) o.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw ctx.Error($"expected \"tag\" as a text, found {JsonText.Describe(tag)}");
        if (e.TryGetProperty("active", out var act)) o.SetActive(act.ValueKind is JsonValueKind.True or JsonValueKind.False ? act.GetBoolean() : throw ctx.Error($"expected \"active\" as true or false, found {JsonText.Describe(act)}"));
        if (e.TryGetProperty("position", out var pos)) o.Transform.LocalPosition = Vec3(ctx, pos, "position");
        if (e.TryGetProperty("rotation", out var rot)) o.Transform.LocalRotation = Mathf.Euler(Vec3(ctx, rot, "rotation"));
        // A single number scales all three axes: 2 gives (2, 2, 2), the same as [2, 2, 2].
        if (e.TryGetProperty("scale", out var sc))
            o.Transform.LocalScale = sc.ValueKind != JsonValueKind.Number ? Vec3(ctx, sc, "scale")
                : JsonText.TryFloat(sc, out var k) ? new Vector3(k) : throw ctx.Error($"expected \"scale\" as {JsonText.NumberExpected(sc, "")}");
        if (e.TryGetProperty("components", out var comps))
        {
            if (comps.ValueKind != JsonValueKind.Array) throw ctx.Error($"expected \"components\" as an array, found {JsonText.Describe(comps)}");
            // Counts the entries of each type within this one block, so an override of a child
            // starts again from that child's first component.
            var seen = new Dictionary<Type, int>();
            foreach (var c in comps.EnumerateArray()) BindComponent(b, o, c, seen);
        }
        if (e.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw ctx.Error($"expected \"children\" as an array, found {JsonText.Describe(children)}");
            foreach (var c in children.EnumerateArray()) BuildObject(b, c, o.Transform);
        }
        // Building the children left the context on the last of them, so this object's name is put
        // back for the errors below.
        ctx.Object = o.Name;
        if (e.TryGetProperty("childOverrides", out var co))
        {
            if (co.ValueKind != JsonValueKind.Object) throw ctx.Error($"expected \"childOverrides\" as an object keyed by child name, found {JsonText.Describe(co)}");
            foreach (var p in co.EnumerateObject())
            {
                var child = o.Transform.FindDeep(p.Name) ?? throw ctx.Error($"\"childOverrides\" names '{p.Name}', which is not a descendant of this object");
                if (p.Value.ValueKind != JsonValueKind.Object) throw ctx.Error($"expected the overrides of '{p.Name}' as an object, found {JsonText.Describe(p.Value)}");
                ctx.Object = child.Owner.Name;
                Only(ctx, p.Value, child.Owner.Name, OverrideKeys);
                // The child's block may hold "childOverrides" of its own, whose names are then
                // searched for below that child.
                ApplyOverrides(b, child.Owner, p.Value);
                // Put back so that an error about the next key is reported on this object, not on
                // the child just changed.
                ctx.Object = o.Name;
            }
        }
    }

    static void BindComponent(Builder b, SceneObject o, JsonElement c, Dictionary<Type, int> seen)
    {
        var ctx = b.Ctx;
        ctx.Component = null; ctx.Field = null;
        if (c.ValueKind != JsonValueKind.Object) throw ctx.Error($"expected a component entry, found {JsonText.Describe(c)}");
        if (!c.TryGetProperty("component", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw ctx.Error("a component entry needs \"component\": the component's class name");
        var tn = typeName.GetString()!;
        // Set before the lookup so that the error for an unknown component shows the name as
        // written.
        ctx.Component = tn;
        if (!b.Library.Components.TryGet(tn, out var kind))
        {
            var near = b.Library.Components.Suggest(tn);
            throw ctx.Error(near != null ? $"unknown component (did you mean '{near}'?)" : "unknown component");
        }
        // The n-th entry of a type binds to the n-th existing component of that type (a template's), else adds one.
        var type = kind.Type;
        // Leaves nth at 0 for a type not seen yet. If a template has two components of a type and
        // the entry lists three, the entries get 0, 1 and 2: two change the existing ones and the
        // third adds a new one.
        seen.TryGetValue(type, out var nth);
        seen[type] = nth + 1;
        Component? target = null;
        int k = 0;
        // Only the exact type counts; a derived component neither matches nor moves the count on.
        foreach (var existing in o.ComponentList)
            if (existing.GetType() == type && k++ == nth) { target = existing; break; }
        target ??= o.AddComponent(kind.Create());
        if (c.TryGetProperty("Enabled", out var en))
            target.Enabled = en.ValueKind is JsonValueKind.True or JsonValueKind.False ? en.GetBoolean() : throw ctx.Error($"expected \"Enabled\" as true or false, found {JsonText.Describe(en)}");
        // "component" and "Enabled" are dealt with above, so they are passed as reserved and not
        // looked up as fields.
        FieldBinder.BindFields(target, c, ctx, "component", "Enabled");
        ctx.Component = null;
    }

    static Vector3 Vec3(BindContext ctx, JsonElement v, string key)
    {
        // A wrong length or an item that is not a number is reported as a wrong shape; three
        // numbers of which one cannot be read as a float get the more exact message inside.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Number))
        {
            if (JsonText.TryFloat(v[0], out var x) && JsonText.TryFloat(v[1], out var y) && JsonText.TryFloat(v[2], out var z)) return new Vector3(x, y, z);
            throw ctx.Error($"expected \"{key}\" as [x, y, z], each {JsonText.FiniteNumber}, found {JsonText.Describe(v)}");
        }
        throw ctx.Error($"expected \"{key}\" as [x, y, z], found {JsonText.Describe(v)}");
    }

    /// <summary>
    /// This name hides System.Array within the class, which is why the key check below spells out
    /// the full name.
    /// </summary>
    static JsonElement Array(BindContext ctx, JsonElement root, string key, string? obj)
    {
        if (!root.TryGetProperty(key, out var a) || a.ValueKind != JsonValueKind.Array)
            throw new ContentException(ctx.File, $"expected \"{key}\": an array");
        return a;
    }

    /// <summary>
    /// Turns a misspelt key such as "postion" into an error instead of silently ignoring it. Keys
    /// are case-sensitive, and the element must be a JSON object, because EnumerateObject throws on
    /// other kinds.
    /// </summary>
    static void Only(BindContext ctx, JsonElement e, string? obj, params string[] keys)
    {
        foreach (var p in e.EnumerateObject())
            if (System.Array.IndexOf(keys, p.Name) < 0)
                throw new ContentException(ctx.File, $"unknown key '{p.Name}' (expected one of {string.Join(", ", keys)})", obj);
    }
}
