using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// A component class of which its scene knows one copy, the one that registered last: <see cref="In"/> finds it.
/// The copy is kept in the scene's registry (never in a static), so each scene, and each game in a process, has
/// its own, and a new scene starts with none. A copy that has been destroyed reads as absent, although nobody
/// took it out.
/// </summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    /// <summary>The copy registered in <paramref name="scene"/>, or null when there is none or it has been destroyed.</summary>
    public static T? In(Scene scene) => scene.Registry.Get<T>();

    /// <summary>Where this class keeps its copy: the scene's registry.</summary>
    protected virtual Registry Slots => Scene.Registry;

    /// <summary>The copy registered where this one would be, alive, or null.</summary>
    protected T? Registered => Slots.Get<T>();

    /// <summary>Whether this very component is the registered copy.</summary>
    protected bool IsInstance => Live.Is(this) && ReferenceEquals(Registered, this);

    /// <summary>The creation step: register this copy. Runs before any component of the scene starts.</summary>
    public override void OnCreated() => Slots.Set((T)this);

    /// <summary>The quit step: take this copy out, then remove its scene object.</summary>
    public override void OnQuit()
    {
        Slots.Remove((T)this);
        Destroy(SceneObject);
    }
}
