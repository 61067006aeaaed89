using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// Lets one object of a kind live at a time in a scene, decided at the first frame rather than at creation:
/// two copies spawned close together coexist until the newer one's first frame, and the copy that reaches its
/// first frame first stays. The slot (in the scene's registry) is never cleared here; it empties when the
/// registered object is destroyed.
/// </summary>
public abstract class FirstToStartStays<T> : Component where T : FirstToStartStays<T>
{
    /// <summary>The copy that stayed in <paramref name="scene"/>, or null once its object is destroyed.</summary>
    public static T? In(Scene scene) => scene.Registry.Get<T>();

    public override void OnStart()
    {
        var held = Scene.Registry.Get<T>();
        if (held != null && !ReferenceEquals(held, this))
        {
            Destroy(SceneObject);
            return;
        }
        Scene.Registry.Set((T)this);
    }
}
