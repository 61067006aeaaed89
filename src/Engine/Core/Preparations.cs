namespace Curva.Engine;

/// <summary>
/// Content the game will want soon (the ground it is about to build, the next grounds, pictures of a window not
/// open yet), asked for ahead so that a host with spare cores can make it before it is wanted. Each piece of work
/// must make only content that would otherwise be made at its first use, the same whenever and on whichever
/// thread it runs, so the game plays the same whether a host does the work or not. It runs on a worker, so it
/// holds nothing of the scene (see <see cref="GameThread"/>): it makes data (meshes, pixels) from what it was given.
/// A host that does none (the headless host, tests) gives no taker, and asking then costs nothing.
/// </summary>
public sealed class Preparations
{
    private readonly Action<Action>? _taker;

    internal Preparations(Action<Action>? taker) => _taker = taker;

    /// <summary>Whether a host takes the work asked for (see <see cref="AppOptions.PrepareAhead"/>).</summary>
    public bool Enabled => _taker != null;

    /// <summary>Hands <paramref name="work"/> to the host to do ahead, on another thread; without such a host, nothing happens.</summary>
    public void Ask(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _taker?.Invoke(work);
    }
}
