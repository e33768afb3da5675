using System.Numerics;

namespace Tillbrook.Host;

/// <summary>
/// A behaviour attached to a scene object. The host calls, in this order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object first becomes active (for a loaded scene, after every object of the scene exists and has its fields);</item>
/// <item><see cref="OnEnabled"/> each time the component becomes enabled and its object active;</item>
/// <item><see cref="OnFirstFrame"/> once, in the first frame in which it is enabled, before any <see cref="OnFrame"/>;</item>
/// <item>per frame: <see cref="OnPhysicsStep"/> for each fixed physics step (with contacts after each step), <see cref="OnFrame"/>, then timed routines resume, then <see cref="OnAfterFrame"/>;</item>
/// <item><see cref="OnDisabled"/> and <see cref="OnDestroyed"/> when it stops.</item>
/// </list>
/// Public fields are the settings that scene data binds by name.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;
    public string Name => Owner.Name;

    /// <summary>Disabled components get no per-frame calls; their running routines go on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; Owner?.World?.EnabledChanged(this); }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInHierarchy;

    /// <summary>The world running this component.</summary>
    protected World World => Owner.World ?? throw new InvalidOperationException($"'{Owner.Name}' is not in a running world.");

    protected Clock Time => World.Clock;
    protected InputState Input => World.Input;
    protected Log Log => World.Log;
    protected RandomSource Random => World.Random;
    protected ProgressStore Store => World.Store;
    protected SceneDirector Scenes => World.Scenes;
    protected AudioMixer Audio => World.Audio;
    protected Physics Physics => World.Physics;
    protected Screen Screen => World.Screen;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public virtual void OnCreate() { }
    public virtual void OnEnabled() { }
    public virtual void OnFirstFrame() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnAfterFrame() { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }

    /// <summary>A 3D trigger contact with <paramref name="other"/> began.</summary>
    public virtual void OnContactBegin(Collider other) { }

    /// <summary>A 2D trigger contact with <paramref name="other"/> began.</summary>
    public virtual void OnContactBegin2D(Collider other) { }

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerable<Wait> routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Scene helpers in the games' own terms.
    protected SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    protected SceneObject? Find(string name) => World.Find(name);
    protected void Destroy(SceneObject obj, float delaySeconds = 0f) => World.Destroy(obj, delaySeconds);
    protected SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);
    protected SceneObject Instantiate(Template template) => World.Instantiate(template);
}
