using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>A singleton whose object outlives scene loads; the copy in a reloaded scene removes itself.</summary>
public abstract class PersistentSingleton<T> : Singleton<T> where T : PersistentSingleton<T>
{
    public override void OnCreated()
    {
        base.OnCreated();
        if (IsInstance) Scene.KeepAcrossLoads(SceneObject);
    }
}
