using System.Diagnostics.CodeAnalysis;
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
/// Public fields are the settings that scene data binds by name. Every component class keeps its constructor, its
/// fields and its public methods through trimming (what binding, copying, the lifecycle check and the picture
/// search read), so <c>GetType()</c> on a component can be read that way.
/// </summary>
[DynamicallyAccessedMembers(Reflected)]
public abstract class Component
{
    /// <summary>The members of every component class kept for reading by type.</summary>
    public const DynamicallyAccessedMemberTypes Reflected = DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields | DynamicallyAccessedMemberTypes.PublicMethods;

    bool _enabled = true;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>The owner's transform.</summary>
    public Transform Transform => Owner.Transform;
    /// <summary>The owner's name.</summary>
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

    /// <summary>The world's clock.</summary>
    protected Clock Time => World.Clock;
    /// <summary>This frame's input.</summary>
    protected InputState Input => World.Input;
    /// <summary>The debug log.</summary>
    protected Log Log => World.Log;
    /// <summary>The world's random source.</summary>
    protected RandomSource Random => World.Random;
    /// <summary>The progress store.</summary>
    protected ProgressStore Store => World.Store;
    /// <summary>Scene loads and quitting.</summary>
    protected SceneDirector Scenes => World.Scenes;
    /// <summary>Sound.</summary>
    protected AudioMixer Audio => World.Audio;
    /// <summary>Colliders and rays.</summary>
    protected Physics Physics => World.Physics;
    /// <summary>The drawable area.</summary>
    protected Screen Screen => World.Screen;

    /// <summary>The owner's first component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Called once when the component is made, before anything else of it runs.</summary>
    public virtual void OnCreate() { }
    /// <summary>Called when the owner becomes active.</summary>
    public virtual void OnEnabled() { }
    /// <summary>Called once before the component's first physics step and first frame.</summary>
    public virtual void OnFirstFrame() { }
    /// <summary>Called every frame while active.</summary>
    public virtual void OnFrame() { }
    /// <summary>Called at every fixed physics step while active.</summary>
    public virtual void OnPhysicsStep() { }
    /// <summary>Called every frame after the timed routines.</summary>
    public virtual void OnAfterFrame() { }
    /// <summary>Called when the owner becomes inactive.</summary>
    public virtual void OnDisabled() { }
    /// <summary>Called once when the owner is destroyed.</summary>
    public virtual void OnDestroyed() { }

    /// <summary>A 3D trigger contact with <paramref name="other"/> began.</summary>
    public virtual void OnContactBegin(Collider other) { }

    /// <summary>A 2D trigger contact with <paramref name="other"/> began.</summary>
    public virtual void OnContactBegin2D(Collider other) { }

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerable<Wait> routine) => World.Routines.Start(this, routine);

    /// <summary>Stops a routine this component started.</summary>
    public void StopRoutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    // Scene helpers in the games' own terms.
    /// <summary>The first active object with the tag, or null.</summary>
    protected SceneObject? FindWithTag(string tag) => World.FindWithTag(tag);
    /// <summary>The first active object with the name, or null.</summary>
    protected SceneObject? Find(string name) => World.Find(name);
    /// <summary>Destroys an object, now or after a delay.</summary>
    protected void Destroy(SceneObject obj, float delaySeconds = 0f) => World.Destroy(obj, delaySeconds);
    /// <summary>Places a copy of a template at a position and rotation.</summary>
    protected SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation) => World.Instantiate(template, position, rotation);
    /// <summary>Places a copy of a template where the template says.</summary>
    protected SceneObject Instantiate(Template template) => World.Instantiate(template);
}
