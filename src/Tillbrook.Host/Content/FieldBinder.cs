/*
 * Turns JSON values from a scene or template file into field values on components and data
 * objects, choosing the conversion by the field's type. BindFields matches keys to fields, and
 * Read converts one value, calling itself for array items and, through BindPlain, for nested data
 * objects. An object named in the data may not be built yet, so Read records a Fixup in the shared
 * BindContext and returns a marker instead of a value. The caller must run Resolve once the file's
 * last object exists; until then those references are not filled in. Errors and fixups copy the
 * position held in the context, so it has to be kept current while binding.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Tillbrook.Host;

/// <summary>Where a value in scene data sits, for error messages.</summary>
internal sealed class BindContext
{
    public required string File;
    public required ContentLibrary Library;
    public string? Object;
    public string? Component;
    public string? Field;
    /// <summary>
    /// Collects the references of the whole file, across its objects, until Resolve runs through
    /// them in the order they were read.
    /// </summary>
    public List<Fixup> Fixups = new();

    /// <summary>
    /// Takes the position from the context at the moment of the call, so Object, Component and
    /// Field must be set before the value is checked.
    /// </summary>
    public ContentException Error(string problem) => new(File, problem, Object, Component, Field);
}

/// <summary>A reference by name, resolved once every object of the file exists.</summary>
internal sealed record Fixup(string Name, Type Wanted, Action<object?> Assign, string File, string? Object, string? Component, string? Field);

/// <summary>
/// Binds JSON values to public fields by the field's type: numbers, booleans, texts, enums by name, vectors,
/// colours, arrays and lists, plain data objects, references to objects (by name), templates and assets (by name).
/// </summary>
internal static class FieldBinder
{
    /// <summary>
    /// A marker compared by reference. Null could not serve here, because null is a real value that
    /// clears a field.
    /// </summary>
    static readonly object Deferred = new();

    /// <summary>The longest text a label may be given in scene data.</summary>
    public const int MaxLabelLength = 1000;

    /// <summary>
    /// Stops at the first bad key or value by throwing, and fields bound before it keep their new
    /// values, so the caller has to discard the target.
    /// </summary>
    public static void BindFields(object target, JsonElement obj, BindContext ctx, params string[] reserved)
    {
        // A data class that is missing from the scene-type table has no fields here, so any key
        // that is not reserved is reported as unknown.
        var fields = target is Component c ? ComponentInfo.Of(c).Fields : DataFields(target);
        foreach (var p in obj.EnumerateObject())
        {
            // Reserved keys are the ones the caller handles itself; without this skip they would
            // be looked up as fields.
            if (Array.IndexOf(reserved, p.Name) >= 0) continue;
            FieldInfo? field = null;
            foreach (var f in fields) if (f.Name == p.Name) { field = f; break; }
            if (field == null)
            {
                ctx.Field = p.Name;
                // Field names must match exactly, and case is ignored only to find a suggestion:
                // for a field Speed, the key "speed" fails with "did you mean 'Speed'?".
                var near = fields.FirstOrDefault(f => string.Equals(f.Name, p.Name, StringComparison.OrdinalIgnoreCase))?.Name;
                throw ctx.Error(near != null
                    ? $"unknown field (did you mean '{near}'?)"
                    : $"unknown field (known fields: {(fields.Length == 0 ? "none" : string.Join(", ", fields.Select(f => f.Name)))})");
            }
            ctx.Field = field.Name;
            var f0 = field;
            // The setter passed in is kept only for a reference to an object, and Resolve runs it
            // later. Other values come back from Read and are stored below.
            var value = Read(p.Value, field.FieldType, ctx, v => f0.SetValue(target, v));
            if (target is TextLabel && value is string text && text.Length > MaxLabelLength)
                throw ctx.Error(Format.Invariant($"a label's text may be at most {MaxLabelLength:N0} characters long, found {text.Length:N0}"));
            // Storing the marker would fail on the field's type, so a deferred field keeps its
            // present value until Resolve.
            if (!ReferenceEquals(value, Deferred)) field.SetValue(target, value);
        }
        // Cleared so that a later error about the component or object is not blamed on the last
        // field read.
        ctx.Field = null;
    }

    /// <summary>The settable fields of a data class named in a generated scene-type table.</summary>
    static FieldInfo[] DataFields(object target) => SceneTypeTable.Data(target.GetType())?.Fields ?? Array.Empty<FieldInfo>();

    /// <summary>Reads a value of type <paramref name="t"/>; references by name are deferred through <paramref name="assign"/>.</summary>
    public static object? Read(JsonElement v, Type t, BindContext ctx, Action<object?> assign)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or 3000000000, which then gives the same error.
        if (t == typeof(int)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Expected(ctx, "a whole number", v);
        if (t == typeof(float)) return JsonText.TryFloat(v, out var fl) ? fl : throw ctx.Error("expected " + JsonText.NumberExpected(v, "a number"));
        if (t == typeof(double)) return JsonText.TryDouble(v, out var d) ? d : throw ctx.Error("expected " + JsonText.NumberExpected(v, "a number"));
        if (t == typeof(long)) return v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var l) ? l : throw Expected(ctx, "a whole number", v);
        if (t == typeof(bool)) return v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw Expected(ctx, "true or false", v);
        if (t == typeof(string)) return v.ValueKind == JsonValueKind.String ? v.GetString() : throw Expected(ctx, "a text", v);
        if (t.IsEnum)
        {
            var names = Enum.GetNames(t);
            // The text is checked against the names first because Enum.Parse also accepts numbers
            // and comma-separated lists, such as "3", which must not pass here.
            if (v.ValueKind == JsonValueKind.String && Array.IndexOf(names, v.GetString()) >= 0) return Enum.Parse(t, v.GetString()!);
            throw Expected(ctx, $"one of {string.Join(", ", names)}", v);
        }
        if (t == typeof(Vector3)) return ReadVector(v, 3, ctx) is { } a3 ? new Vector3(a3[0], a3[1], a3[2]) : null;
        if (t == typeof(Vector2)) return ReadVector(v, 2, ctx) is { } a2 ? new Vector2(a2[0], a2[1]) : null;
        if (t == typeof(Vector4)) return ReadVector(v, 4, ctx) is { } a4 ? new Vector4(a4[0], a4[1], a4[2], a4[3]) : null;
        // A rotation is written as three Euler angles, so an array of four quaternion components
        // is rejected.
        if (t == typeof(Quaternion)) return ReadVector(v, 3, ctx) is { } e ? Mathf.Euler(e[0], e[1], e[2]) : null;
        if (t == typeof(Color)) return ReadColor(v) ?? throw Expected(ctx, "a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a])", v);

        // Null is accepted only from here on: for object references, templates, assets, arrays,
        // lists and data classes. Texts, numbers, vectors and colours have already thrown on it
        // above.
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return null;

        if (t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t))
        {
            if (v.ValueKind != JsonValueKind.String) throw Expected(ctx, "the name of an object", v);
            // The position is copied into the fixup because the context will have moved on to
            // other objects by the time Resolve reports a missing name.
            ctx.Fixups.Add(new Fixup(v.GetString()!, t, assign, ctx.File, ctx.Object, ctx.Component, ctx.Field));
            return Deferred;
        }
        if (t == typeof(Template))
        {
            var name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(ctx, "a template name", v);
            if (ContentLibrary.NameProblem(name) is { } problem) throw ctx.Error($"bad template name: {problem}");
            if (!ctx.Library.HasTemplate(name)) throw ctx.Error($"expected a template name, found '{name}' (no such template)");
            // Templates come from the library and not from the objects of this file, so the
            // reference can be filled at once.
            return ctx.Library.GetTemplate(name);
        }
        if (t == typeof(Material)) return Asset(ctx.Library.Assets.Materials, "material", v, ctx);
        if (t == typeof(Texture)) return Asset(ctx.Library.Assets.Textures, "texture", v, ctx);
        if (t == typeof(SoundClip)) return Asset(ctx.Library.Assets.Sounds, "sound", v, ctx);

        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (v.ValueKind != JsonValueKind.Array) throw Expected(ctx, "an array", v);
            var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            int n = v.GetArrayLength();
            IList list;
            // An array gets its full length up front, while a list starts from the table's factory
            // and grows. A list type without a table entry is an error.
            if (t.IsArray) list = Array.CreateInstanceFromArrayType(t, n);
            else list = (IList)(SceneTypeTable.Data(t) ?? throw ctx.Error($"the field's type {t.Name} cannot be set from scene data")).Create();
            int idx = 0;
            foreach (var item in v.EnumerateArray())
            {
                // Each item needs its own copy of the index: a deferred setter runs after the
                // loop, when idx already equals the item count.
                int slot = idx++;
                // A list grows one entry per item (a reference resolved later fills its entry then).
                var value = Read(item, et, ctx, x => list[slot] = x);
                // Null holds the place of a deferred item. The names ["A", "B"] give two null
                // entries, which Resolve overwrites at slots 0 and 1.
                var now = ReferenceEquals(value, Deferred) ? null : value;
                if (t.IsArray) list[slot] = now;
                else list.Add(now);
            }
            return list;
        }
        if (t.IsClass && SceneTypeTable.Data(t) is { } data)
        {
            if (v.ValueKind != JsonValueKind.Object) throw Expected(ctx, $"an object ({t.Name})", v);
            var obj = data.Create();
            // BindPlain changes the context's field, so the outer name is put back afterwards.
            // Without that, the second item of a list Waves would report "Waves.Count.Delay"
            // instead of "Waves.Delay".
            var field = ctx.Field;
            BindPlain(obj, v, ctx, field);
            ctx.Field = field;
            return obj;
        }
        throw ctx.Error($"the field's type {t.Name} cannot be set from scene data");
    }

    /// <summary>
    /// Works like BindFields for a nested data object, but reports the field as a dotted path, such
    /// as "Waves.Count", and has no reserved keys.
    /// </summary>
    static void BindPlain(object target, JsonElement v, BindContext ctx, string? outerField)
    {
        var fields = DataFields(target);
        foreach (var p in v.EnumerateObject())
        {
            var f = fields.FirstOrDefault(x => x.Name == p.Name);
            ctx.Field = $"{outerField}.{p.Name}";
            if (f == null) throw ctx.Error($"unknown field (known fields of {target.GetType().Name}: {string.Join(", ", fields.Select(x => x.Name))})");
            var value = Read(p.Value, f.FieldType, ctx, x => f.SetValue(target, x));
            if (!ReferenceEquals(value, Deferred)) f.SetValue(target, value);
        }
    }

    static object Asset<T>(Dictionary<string, T> d, string what, JsonElement v, BindContext ctx) where T : class
    {
        var name = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Expected(ctx, $"a {what} name", v);
        return d.TryGetValue(name, out var a) ? a : throw ctx.Error($"expected a {what} name, found '{name}' (no such {what})");
    }

    static float[]? ReadVector(JsonElement v, int n, BindContext ctx)
    {
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == n)
        {
            var a = new float[n];
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                // A number that cannot be read as a float gets an error about that number; an item
                // of another kind gets an error that describes the whole array.
                if (!JsonText.TryFloat(x, out a[i++]))
                    throw x.ValueKind == JsonValueKind.Number ? ctx.Error($"expected an array of {n} numbers, each {JsonText.FiniteNumber} (found {JsonText.Describe(x)})") : Expected(ctx, $"an array of {n} numbers", v);
            }
            return a;
        }
        throw Expected(ctx, $"an array of {n} numbers", v);
    }

    /// <summary>
    /// Returns null for anything that is not a colour and leaves the error message to the caller.
    /// </summary>
    public static Color? ReadColor(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.String) return Color.TryParseHex(v.GetString()!, out var c) ? c : null;
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1, so [1, 0.5, 0] becomes an opaque colour, and a fourth number
            // replaces it.
            var a = new float[4] { 0, 0, 0, 1 };
            int i = 0;
            foreach (var x in v.EnumerateArray())
                if (!JsonText.TryFloat(x, out a[i++])) return null;
            return new Color(a[0], a[1], a[2], a[3]);
        }
        return null;
    }

    static ContentException Expected(BindContext ctx, string expected, JsonElement found) =>
        ctx.Error($"expected {expected}, found {JsonText.Describe(found)}");

    /// <summary>Resolves the deferred references against objects by name.</summary>
    public static void Resolve(List<Fixup> fixups, Func<string, SceneObject?> lookup, string scope)
    {
        // A missing object or component throws with the position saved in the fixup. References
        // assigned before it stay assigned, and the list is then not cleared.
        foreach (var f in fixups)
        {
            var o = lookup(f.Name) ?? throw new ContentException(f.File, $"expected the name of an object in this {scope}, found '{f.Name}' (no such object)", f.Object, f.Component, f.Field);
            object? value;
            if (f.Wanted == typeof(SceneObject)) value = o;
            else if (f.Wanted == typeof(Transform)) value = o.Transform;
            else value = o.GetComponent(f.Wanted) ?? throw new ContentException(f.File, $"expected an object with a {ComponentRegistry.NameOf(f.Wanted)} component, found '{f.Name}' without one", f.Object, f.Component, f.Field);
            f.Assign(value);
        }
        // Emptied after success so that another call does not assign the same references again.
        fixups.Clear();
    }
}
