using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Curva.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order over a component's life:
/// <list type="number">
/// <item><see cref="OnCreated"/> once, when its object first becomes active in a scene; every component
/// of a tree that arrives together (scene load, template instance) is created before any is enabled.</item>
/// <item><see cref="OnEnabled"/> each time it becomes enabled while its object is active.</item>
/// <item><see cref="OnStart"/> once, before its first frame: at the start phase of the frame after it was
/// first enabled (a component created during a frame starts on the next one).</item>
/// <item><see cref="OnFrame"/> every frame and <see cref="OnPhysicsStep"/> every fixed physics step while
/// enabled and started; <see cref="OnContact"/> and <see cref="OnTriggerEntry"/> from the physics step.</item>
/// <item><see cref="OnDisabled"/> when disabled or its object deactivated; <see cref="OnDestroyed"/> when a
/// destroy takes effect at the end of the frame.</item>
/// <item><see cref="OnQuit"/> when the application quits.</item>
/// </list>
/// Timed routines and delayed calls started on a component end with its object.
/// </summary>
/// <remarks>
/// The engine looks at a component's class by name for two things: which of the calls above it has of its
/// own, and the methods an animation event names. The attribute keeps every method of every component class
/// (and this one's) through a trimmed publish, and lets <c>GetType()</c> of a component carry that promise.
/// </remarks>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' is not in a scene");
    public App App => Scene.App;

    // Shortcuts to the running game's services.
    public Clock Time => App.Clock;
    public Pointer Pointer => App.Pointer;
    public Log Log => App.Log;
    public Rng Random => App.Random;
    public PhysicsWorld Physics => App.Physics;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Scene?.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>False once this component or its object has been destroyed.</summary>
    public bool IsAlive => !IsDestroyedComponent && SceneObject != null && SceneObject.IsAlive;

    internal bool IsCreated { get; set; }
    internal bool IsEnabledNow { get; set; }
    internal bool IsStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal bool IsDestroyedComponent { get; set; }
    internal bool DestroyPending { get; set; }

    // Where the component came into its scene (the order of its calls within a phase), and which phases it
    // can take part in (found once, when it comes into a scene).
    internal long Order { get; set; }
    internal bool HasFrame { get; set; }
    internal bool HasStep { get; set; }
    internal bool IsAnimated { get; set; }

    internal void Attach(SceneObject owner) => SceneObject = owner;

    public virtual void OnCreated() { }
    public virtual void OnEnabled() { }
    public virtual void OnStart() { }
    public virtual void OnFrame() { }
    public virtual void OnPhysicsStep() { }
    public virtual void OnContact(Contact contact) { }
    public virtual void OnTriggerEntry(Collider other) { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }
    public virtual void OnQuit() { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a timed routine on this component. Its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) Scene.Routines.Stop(routine);
    }

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled game time, unless this object is destroyed first.</summary>
    public void CallLater(Action action, float seconds) => Scene.Routines.CallLater(this, action, seconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelCalls() => Scene.Routines.CancelCalls(this);

    /// <summary>Destroys a scene object at the end of this frame, or after a delay of scaled time.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f) => Scene.Destroy(obj, delay);

    public SceneObject Instantiate(Template template) => Scene.Instantiate(template);

    public SceneObject Instantiate(Template template, Transform parent) => Scene.Instantiate(template, parent);

    public SceneObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    public override string ToString() => $"{GetType().Name} on {SceneObject?.Name}";
}
