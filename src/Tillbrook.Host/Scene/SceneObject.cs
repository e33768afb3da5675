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

    public Transform Transform { get; }

    public string Name
    {
        get => _name;
        set { if (_name == value) return; var old = _name; _name = value; World?.Index.Renamed(this, old); }
    }

    public string Tag
    {
        get => _tag;
        set { if (_tag == value) return; var old = _tag; _tag = value; World?.Index.Retagged(this, old); }
    }

    /// <summary>True once the object was destroyed (it leaves the scene at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when the object survives scene loads.</summary>
    public bool KeepAcrossScenes { get; internal set; }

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

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World?.ActivityChanged(this, wasActive);
    }

    public IReadOnlyList<Component> Components => ComponentList;

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) return t;
        return null;
    }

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

    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        for (int i = 0; i < ComponentList.Count; i++)
            if (ComponentList[i] is T t) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).Owner.GetComponentsInChildren(results);
    }

    /// <summary>Attaches a new component; in a running world its creation call runs at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException("A component belongs to one object.");
        component.Owner = this;
        ComponentList.Add(component);
        World?.ComponentAdded(component);
        return component;
    }

    public bool CompareTag(string tag) => _tag == tag;


    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => _name;
}
