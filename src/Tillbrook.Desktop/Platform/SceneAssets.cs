using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Tillbrook.Host;

namespace Tillbrook.Desktop.Platform;

/// <summary>
/// The pictures and sounds a scene can use: those of its renderers and sound sources, and those its scripts can
/// bring in later through their material, texture, sound and template fields (a template's own objects and
/// references included), so that entering a scene makes exactly what it uses, whatever the content adds.
/// </summary>
public sealed class SceneAssets
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldsOf = new();

    public HashSet<Texture> Textures { get; } = new();
    public HashSet<SoundClip> Sounds { get; } = new();

    /// <summary>
    /// Pictures of <see cref="Textures"/> reached only through materials that are fully transparent as the scene is
    /// entered (an overlay that a script fades in when something happens, which many scenes never show): the
    /// renderer makes them when they are first drawn, not with the scene.
    /// </summary>
    public HashSet<Texture> Unseen { get; } = new();

    /// <summary>Everything the world's current objects show or play, or may.</summary>
    public static SceneAssets Of(World world)
    {
        var walk = new Walk();
        foreach (var o in world.Index.Objects) walk.Object(o);
        foreach (var t in walk.Found.Textures) if (!walk.Seen.Contains(t)) walk.Found.Unseen.Add(t);
        return walk.Found;
    }

    sealed class Walk
    {
        public readonly SceneAssets Found = new();
        HashSet<Texture> Textures => Found.Textures;
        /// <summary>Pictures reached directly (a script's texture field) or through a material that shows.</summary>
        public readonly HashSet<Texture> Seen = new();
        readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

        public void Object(SceneObject o)
        {
            if (!_seen.Add(o)) return;
            foreach (var c in o.Components) Value(c, 0);
            foreach (var child in o.Transform.Children) Object(child.Owner);
        }

        void Value(object? v, int depth)
        {
            switch (v)
            {
                case null: return;
                case Texture t: Textures.Add(t); Seen.Add(t); return;
                case SoundClip c: Found.Sounds.Add(c); return;
                case Material m:
                    if (m.MainTexture == null) return;
                    Textures.Add(m.MainTexture);
                    if (m.Color.A > 0f) Seen.Add(m.MainTexture);
                    return;
                case Template t: Object(t.Model); return;
                case SceneObject o: Object(o); return;
                case Transform tr: Object(tr.Owner); return;
                case string: return;
            }
            if (depth > 4 || v.GetType().IsValueType || !_seen.Add(v)) return;
            if (v is IEnumerable list)
            {
                foreach (var item in list) Value(item, depth + 1);
                return;
            }
            // Components (every field their class declares, and the public ones it inherits) and the scripts'
            // plain data classes (their public fields); other objects are not searched.
            var fields = v is Component comp ? ComponentFields(comp) : DataFields(v);
            foreach (var f in fields) Value(f.GetValue(v), depth + 1);
        }

        static FieldInfo[] ComponentFields(Component c)
        {
            var t = c.GetType();
            if (FieldsOf.TryGetValue(t, out var known)) return known;
            var list = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(f => Worth(f.FieldType)).ToArray();
            return FieldsOf.GetOrAdd(t, list);
        }

        static FieldInfo[] DataFields(object v) => FieldsOf.GetOrAdd(v.GetType(), t =>
            SceneTypeTable.DataFields(t).Where(f => Worth(f.FieldType)).ToArray());

        /// <summary>Fields that can lead to a picture: no numbers, texts, delegates or the world itself.</summary>
        static bool Worth(Type t) =>
            !t.IsPrimitive && !t.IsEnum && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t)
            && t != typeof(World) && !t.IsPointer && (!t.IsValueType || t.IsGenericType);
    }
}
