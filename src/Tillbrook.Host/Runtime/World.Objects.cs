using System.Numerics;

namespace Tillbrook.Host;

public sealed partial class World
{
    // ---- creating objects ----

    /// <summary>Creates an empty active object (under <paramref name="parent"/> if given).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, this);
        Index.Add(o);
        if (parent != null) o.Transform.SetParent(parent, false);
        if (_batchDepth > 0) _batchCreated.Add(o);
        return o;
    }

    /// <summary>
    /// Creation calls wait while a batch is open, so that a whole scene or copied tree exists, with its fields set,
    /// before any of its scripts runs.
    /// </summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        if (--_batchDepth > 0) return;
        var created = _batchCreated.ToArray();
        _batchCreated.Clear();
        foreach (var o in created)
            if (!o.IsDestroyed && o.ActiveInHierarchy) CreateComponents(o);
        foreach (var o in created)
            if (!o.IsDestroyed && o.ActiveInHierarchy) EnableComponents(o);
    }

    /// <summary>Closes a batch that failed half-way: its objects leave without any of their scripts having run.</summary>
    internal void AbortBatch()
    {
        if (--_batchDepth > 0) return;
        _batchCreated.Clear();
        ClearScene();
    }

    internal void ComponentAdded(Component c)
    {
        Register(c);
        if (_batchDepth > 0 || !c.Owner.ActiveInHierarchy) return;
        Create(c);
        if (c.Enabled) Enable(c);
    }

    void Register(Component c)
    {
        var info = ComponentInfo.For(c.GetType());
        if (info.HasFrame) _frame.Add(c);
        if (info.HasPhysics) _physics.Add(c);
        if (info.HasAfterFrame) _after.Add(c);
    }

    void CreateComponents(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) Create(comps[i]);
    }

    void EnableComponents(SceneObject o)
    {
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].Enabled && !comps[i].EnabledCalled) Enable(comps[i]);
    }

    void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        try { c.OnCreate(); }
        catch (Exception e) { ReportScriptError(c, nameof(Component.OnCreate), e); }
    }

    void Enable(Component c)
    {
        if (c.Owner.IsDestroyed) return;
        c.EnabledCalled = true;
        if (!c.Started) _startQueue.Add(c);
        try { c.OnEnabled(); }
        catch (Exception e) { ReportScriptError(c, nameof(Component.OnEnabled), e); }
    }

    void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        try { c.OnDisabled(); }
        catch (Exception e) { ReportScriptError(c, nameof(Component.OnDisabled), e); }
    }

    internal void ActivityChanged(SceneObject o, bool wasActive)
    {
        if (_batchDepth > 0) return;
        bool now = o.ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Activate(o); else Deactivate(o);
    }

    void Activate(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        CreateComponents(o);
        EnableComponents(o);
        for (int i = 0; i < o.Transform.ChildCount; i++) Activate(o.Transform.GetChild(i).Owner);
    }

    void Deactivate(SceneObject o)
    {
        Routines.StopAllOf(o);
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++) Disable(comps[i]);
        for (int i = 0; i < o.Transform.ChildCount; i++) Deactivate(o.Transform.GetChild(i).Owner);
    }

    internal void EnabledChanged(Component c)
    {
        if (_batchDepth > 0 || !c.Owner.ActiveInHierarchy) return;
        if (!c.Created) Create(c);
        if (c.Enabled) Enable(c); else Disable(c);
    }

    // ---- copies of templates ----

    /// <summary>Copies a template into the scene at its own placement.</summary>
    public SceneObject Instantiate(Template template) => Instantiate(template.Model, null, null);

    /// <summary>Copies a template into the scene at a position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Instantiate(template.Model, position, rotation);

    /// <summary>Copies a live object (or a template model) with its children; references inside the copy point into the copy.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        BeginBatch();
        SceneObject copy;
        try
        {
            copy = ObjectCopier.Copy(this, original, parent);
            if (position is Vector3 p) copy.Transform.Position = p;
            if (rotation is Quaternion r) copy.Transform.Rotation = r;
        }
        finally { EndBatch(); }
        return copy;
    }

    // ---- finding ----

    /// <summary>The first active object with this tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        var l = Index.WithTag(tag);
        for (int i = 0; i < l.Count; i++) if (l[i].ActiveInHierarchy) return l[i];
        return null;
    }

    /// <summary>Adds every active object with this tag to <paramref name="results"/>; returns how many.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results)
    {
        var l = Index.WithTag(tag);
        int n = 0;
        for (int i = 0; i < l.Count; i++) if (l[i].ActiveInHierarchy) { results.Add(l[i]); n++; }
        return n;
    }

    /// <summary>Every active object with this tag, as a new array.</summary>
    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        FindAllWithTag(tag, list);
        return list.ToArray();
    }

    /// <summary>How many active objects carry this tag (from the tag index, no scan of the scene).</summary>
    public int CountWithTag(string tag)
    {
        var l = Index.WithTag(tag);
        int n = 0;
        for (int i = 0; i < l.Count; i++) if (l[i].ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        var l = Index.WithName(name);
        for (int i = 0; i < l.Count; i++) if (l[i].ActiveInHierarchy) return l[i];
        return null;
    }

    /// <summary>The first object with this name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        var l = Index.WithName(name);
        for (int i = 0; i < l.Count; i++) if (!l[i].IsDestroyed) return l[i];
        return null;
    }

    /// <summary>The first component of type T on any active object.</summary>
    public T? FindComponent<T>() where T : Component
    {
        foreach (var o in Index.Objects)
            if (o.ActiveInHierarchy && o.GetComponent<T>() is T t) return t;
        return null;
    }

    // ---- destroying ----

    /// <summary>
    /// Destroys an object and its children: now (it stops at once and leaves the scene at the end of the frame)
    /// or after a delay in game seconds.
    /// </summary>
    public void Destroy(SceneObject obj, float delaySeconds = 0f)
    {
        if (obj.IsDestroyed) return;
        if (delaySeconds > 0) { _delayed.Add((obj, Clock.PreciseTime + delaySeconds - 1e-6)); return; }
        bool wasActive = obj.ActiveInHierarchy;
        MarkDestroyed(obj, wasActive);
        _destroyQueue.Add(obj);
    }

    void MarkDestroyed(SceneObject o, bool wasActive)
    {
        if (wasActive) Deactivate(o);
        else Routines.StopAllOf(o);
        o.IsDestroyed = true;
        for (int i = 0; i < o.Transform.ChildCount; i++) MarkDestroyed(o.Transform.GetChild(i).Owner, false);
    }

    /// <summary>Keeps an object (a top-level one) when the next scene loads.</summary>
    public void KeepAcrossScenes(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        Mark(obj);
        static void Mark(SceneObject o) { o.KeepAcrossScenes = true; foreach (var c in o.Transform.Children) Mark(c.Owner); }
    }

    void RunDestroys()
    {
        if (_delayed.Count > 0)
        {
            double now = Clock.PreciseTime;
            for (int i = _delayed.Count - 1; i >= 0; i--)
            {
                var (obj, at) = _delayed[i];
                if (obj.IsDestroyed) { _delayed.RemoveAt(i); continue; }
                if (now >= at) { _delayed.RemoveAt(i); Destroy(obj); }
            }
        }
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++) Remove(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
    }

    void Remove(SceneObject o)
    {
        // Children detach themselves from this list while they leave: go from the last one.
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) Remove(o.Transform.GetChild(i).Owner);
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].Created) continue;
            try { comps[i].OnDestroyed(); }
            catch (Exception e) { ReportScriptError(comps[i], nameof(Component.OnDestroyed), e); }
        }
        Index.Remove(o);
        o.Transform.DetachForDestroy();
    }

    void Compact()
    {
        _frame.RemoveAll(static c => c.Owner.IsDestroyed);
        _physics.RemoveAll(static c => c.Owner.IsDestroyed);
        _after.RemoveAll(static c => c.Owner.IsDestroyed);
        _startQueue.RemoveAll(static c => c.Owner.IsDestroyed);
        Index.CompactObjects();
        Routines.RemoveFinished();
    }

    /// <summary>Destroys every object not kept across scenes, at once (used by scene changes).</summary>
    internal void ClearScene()
    {
        var all = Index.Objects.ToArray();
        foreach (var o in all)
            if (!o.KeepAcrossScenes && !o.IsDestroyed && o.Transform.Parent == null)
            {
                MarkDestroyed(o, o.ActiveInHierarchy);
                _destroyQueue.Add(o);
            }
        _delayed.RemoveAll(static d => !d.Obj.KeepAcrossScenes);
        for (int i = 0; i < _destroyQueue.Count; i++) Remove(_destroyQueue[i]);
        _destroyQueue.Clear();
        Compact();
        _physicsDebt = 0;
    }
}
