using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// Lets one object of a kind live at a time, decided at the first frame rather than at creation:
/// two copies spawned close together coexist until the newer one's first frame, and the copy that
/// reaches its first frame first stays. The slot is never cleared here; it empties when the
/// registered object is destroyed.
/// </summary>
public abstract class FirstToStartStays<T> : Component where T : FirstToStartStays<T>
{
    private static T? _instance;

    static FirstToStartStays() => InstanceSlots.Track(static () => _instance = null);

    /// <summary>The copy that stayed, or null once its object is destroyed.</summary>
    public static T Instance => Live.Is(_instance) ? _instance! : null!;

    public override void OnStart()
    {
        if (Live.Is(_instance) && !ReferenceEquals(_instance, this))
        {
            Destroy(SceneObject);
            return;
        }
        _instance = (T)this;
    }
}
