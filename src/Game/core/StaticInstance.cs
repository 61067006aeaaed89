using Curva.Engine;

namespace Curva.Game.Core;

/// <summary>
/// Every instance slot the game keeps, so a fresh launch can empty them all at once. A slot joins
/// the first time its class is touched.
/// </summary>
internal static class InstanceSlots
{
    private static readonly List<Action> Clears = new();

    public static void Track(Action clear) => Clears.Add(clear);

    public static void ClearAll()
    {
        for (var i = 0; i < Clears.Count; i++) Clears[i]();
    }
}

/// <summary>
/// A component class with one static <see cref="Instance"/> slot: the copy that registered last.
/// The slot never owns the object; a copy that has been destroyed (explicitly or with its scene)
/// reads as absent, although nobody cleared the slot.
/// </summary>
public abstract class StaticInstance<T> : Component where T : StaticInstance<T>
{
    private static T? _instance;

    static StaticInstance() => InstanceSlots.Track(static () => _instance = null);

    /// <summary>The registered copy, or null when there is none or it has been destroyed. Callers in the
    /// game rely on the scene holding exactly one copy and use it without a test.</summary>
    public static T Instance => Live.Is(_instance) ? _instance! : null!;

    /// <summary>Whether a live copy is registered.</summary>
    public static bool HasInstance => Live.Is(_instance);

    /// <summary>Whether this very component is the registered copy.</summary>
    protected bool IsInstance => ReferenceEquals(_instance, this) && Live.Is(this);

    /// <summary>The creation step: register this copy. Runs before any component of the scene starts.</summary>
    public override void OnCreated() => _instance = (T)this;

    /// <summary>The quit step: empty the slot, then remove this copy's scene object.</summary>
    public override void OnQuit()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
        Destroy(SceneObject);
    }
}
