namespace Curva.Engine;

/// <summary>
/// Content the game will want soon (the next ground's meshes, pictures of a window not open yet), asked for ahead
/// so that a host with spare cores can make it before it is wanted. Each piece of work must make only content
/// that would otherwise be made at its first use, the same whenever and on whichever thread it runs, so the
/// game plays the same whether a host does the work or not. A host that does none (the headless host, tests)
/// leaves preparing off, and asking then costs nothing.
/// </summary>
public sealed class Preparations
{
    private readonly Queue<Action> _asked = new();

    internal Preparations(bool enabled) => Enabled = enabled;

    /// <summary>Whether the host takes the work asked for (see <see cref="AppOptions.PrepareAhead"/>).</summary>
    public bool Enabled { get; }

    /// <summary>Asks for <paramref name="work"/> to be done ahead; without a host that does it, nothing happens.</summary>
    public void Ask(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (!Enabled) return;
        lock (_asked) _asked.Enqueue(work);
    }

    /// <summary>The host's side: the oldest work asked for and not taken yet.</summary>
    public bool TryTake(out Action work)
    {
        lock (_asked)
        {
            if (_asked.Count > 0)
            {
                work = _asked.Dequeue();
                return true;
            }
        }
        work = null!;
        return false;
    }
}
