namespace Tillbrook.Host;

/// <summary>
/// The live objects of a world, indexed by name and by tag so that finds never scan every object,
/// and the drawable parts the backend walks each frame.
/// </summary>
public sealed class SceneIndex
{
    readonly Dictionary<string, List<SceneObject>> _byName = new(StringComparer.Ordinal);
    readonly Dictionary<string, List<SceneObject>> _byTag = new(StringComparer.Ordinal);
    static readonly List<SceneObject> Empty = new();

    /// <summary>Every object of the scene.</summary>
    public List<SceneObject> Objects { get; } = new();
    /// <summary>Every renderer, in drawing order.</summary>
    public List<Renderer> Renderers { get; } = new();
    /// <summary>Every text label.</summary>
    public List<TextLabel> Labels { get; } = new();
    /// <summary>Every camera.</summary>
    public List<Camera> Cameras { get; } = new();

    internal void Add(SceneObject o)
    {
        Objects.Add(o);
        Bucket(_byName, o.Name).Add(o);
        Bucket(_byTag, o.Tag).Add(o);
    }

    internal void Remove(SceneObject o)
    {
        Bucket(_byName, o.Name).Remove(o);
        Bucket(_byTag, o.Tag).Remove(o);
    }

    internal void CompactObjects() => Objects.RemoveAll(static o => o.IsDestroyed);

    internal void Renamed(SceneObject o, string oldName) { Bucket(_byName, oldName).Remove(o); Bucket(_byName, o.Name).Add(o); }
    internal void Retagged(SceneObject o, string oldTag) { Bucket(_byTag, oldTag).Remove(o); Bucket(_byTag, o.Tag).Add(o); }

    internal void AddRenderer(Renderer r) => Renderers.Add(r);
    internal void RemoveRenderer(Renderer r) => Renderers.Remove(r);
    internal void AddLabel(TextLabel l) => Labels.Add(l);
    internal void RemoveLabel(TextLabel l) => Labels.Remove(l);
    internal void AddCamera(Camera c) => Cameras.Add(c);
    internal void RemoveCamera(Camera c) => Cameras.Remove(c);

    /// <summary>Every object with this name or tag, active or not, in creation order (do not modify).</summary>
    public List<SceneObject> WithName(string name) => _byName.TryGetValue(name, out var l) ? l : Empty;
    /// <summary>The objects with a tag.</summary>
    public List<SceneObject> WithTag(string tag) => _byTag.TryGetValue(tag, out var l) ? l : Empty;

    static List<SceneObject> Bucket(Dictionary<string, List<SceneObject>> d, string key)
    {
        if (!d.TryGetValue(key, out var l)) d[key] = l = new List<SceneObject>();
        return l;
    }

    internal void Clear()
    {
        Objects.Clear(); _byName.Clear(); _byTag.Clear();
        Renderers.Clear(); Labels.Clear(); Cameras.Clear();
    }
}
