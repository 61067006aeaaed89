using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// A singleton whose object outlives scene loads; the copy in a reloaded scene removes itself. Its slot is the
/// run's (the app's registry), not the scene's, since the object it names lives on from scene to scene.
/// </summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    /// <summary>The copy kept for the run of <paramref name="scene"/>'s game, or null.</summary>
    public new static T? In(Scene scene) => scene.App.Registry.Get<T>();

    protected override Registry Slots => App.Registry;

    public override void OnCreated()
    {
        base.OnCreated();
        if (IsInstance) Scene.KeepAcrossLoads(SceneObject);
    }
}
