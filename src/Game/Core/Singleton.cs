using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>A scene singleton: the first live copy keeps the slot; any later copy removes its own object.</summary>
public abstract class Singleton<T> : StaticInstance<T> where T : Singleton<T>
{
    public override void OnCreated()
    {
        var held = Registered;
        if (held != null && !ReferenceEquals(held, this))
        {
            Destroy(SceneObject);
            return;
        }
        base.OnCreated();
    }
}
