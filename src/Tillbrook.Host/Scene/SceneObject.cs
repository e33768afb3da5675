using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A named object of the loaded scene: a transform, a tag, an active flag and attached components.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> ComponentList = new();
    string _name;
    string _tag = "Untagged";
    bool _activeSelf = true;

    internal SceneObject(string name, World? world)
    {
        _name = name;
        World = world;
        Transform = new Transform(this);
    }

    /// <summary>The world that runs this object; null for template models.</summary>
    public World? World { get; internal set; }

    /// <summary>Position, rotation, scale and parent.</summary>
    public Transform Transform { get; }

    /// <summary>The object's name (scripts find objects by it).</summary>
    public string Name
    {
        get => _name;
        set { if (_name == value) return; var old = _name; _name = value; World?.Index.Renamed(this, old); }
    }

    /// <summary>The object's tag (scripts find groups of objects by it).</summary>
    public string Tag
    {
        get => _tag;
        set { if (_tag == value) return; var old = _tag; _tag = value; World?.Index.Retagged(this, old); }
    }

    /// <summary>True once the object was destroyed (it leaves the scene at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool KeepAcrossScenes { get; internal set; }

    /// <summary>Whether the object itself is active (its parents may not be).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Owner._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    /// <summary>Activates or deactivates the object and, through it, its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World?.ActivityChanged(this, wasActive);
    }

    /// <summary>The object's components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) return t;
        return null;
    }

    /// <summary>The first component of the type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (type.IsInstanceOfType(ComponentList[i])) return ComponentList[i];
        return null;
    }

    /// <summary>The first component of type T on this object or any descendant (active or not).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Adds the components of type <typeparamref name="T"/> of the object and all below it to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.GetComponentsInChildren(results);
    }

    /// <summary>Attaches a new component; in a running world its creation call runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component; when the object is in a world, the world takes it in at once.</summary>
    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = this;
        ComponentList.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    /// <summary>Whether the object has the tag.</summary>
    public bool CompareTag(string tag) => _tag == tag;


    /// <summary>The world position.</summary>
    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    /// <inheritdoc/>
    public override string ToString() => _name;
}
