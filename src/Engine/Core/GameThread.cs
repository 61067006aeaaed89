using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Curva.Engine;

/// <summary>
/// The one thread a game runs on, and what every other thread may touch while it runs.
/// <para>
/// The game runs on one thread: its scene, the scene's objects, their components and transforms, the scene's
/// indexes and look-ups (<see cref="Scene.FindObjectsOfType{T}(bool)"/>, <see cref="SceneObject.GetComponent{T}"/>),
/// and the game's services (clock, pointer, physics, saves, interface, log) are read and written there only. The
/// thread that creates the <see cref="App"/> owns it; a host that builds the game on one thread and runs it on
/// another hands it over once the building thread is done with it (<see cref="TakeOver"/>).
/// </para>
/// <para>
/// Another thread (a host's worker making pictures or scenery ahead, a helper painting several pictures at once)
/// may touch only what it is handed: an immutable snapshot collected on the game's thread (the list of pictures to
/// paint, the meshes and placements of the static renderers), or data that belongs to no scene (the shared meshes
/// and pictures the content makes once per run, each made under its own lock). It hands back finished data (pixels,
/// meshes) that the game's thread installs at a frame's start, or queues work back to the game's thread. It never
/// walks the scene, never looks an object up, never reads or writes a component, a transform or an index: what it
/// needs is collected on the game's thread first. Work the game asks to have made ahead
/// (<see cref="Preparations.Ask"/>) is such work, and holds no object of the scene; so is work handed off the frame
/// (<see cref="App.Workers"/>), whose result the game's thread installs at the start of a frame.
/// </para>
/// <para>
/// A worker may also run a game of its own (a search played out in a headless game, a shot played again): the
/// <see cref="App"/> it makes is owned by that worker's thread, which is then that game's thread. It is handed values
/// only (a request, a record of the shot) and hands back data; nothing of either game crosses to the other.
/// </para>
/// <para>
/// The scene's doors check the rule: a look-up, a change of the scene's structure or a frame entered from any other
/// thread throws <see cref="WrongThreadException"/> at once, whatever the timing, instead of the rare corrupted index
/// a race would leave. The check is one compare of thread numbers, allocates nothing, and is always on. A transform
/// or a component's own fields are not checked at each read (they are read thousands of times a frame): a worker
/// handed none of them reaches none.
/// </para>
/// </summary>
public sealed class GameThread
{
    private volatile int _owner;

    internal GameThread() => _owner = Environment.CurrentManagedThreadId;

    /// <summary>Whether the calling thread is the game's.</summary>
    public bool IsCurrent => Environment.CurrentManagedThreadId == _owner;

    /// <summary>Makes the calling thread the game's, for a host that built the game on a thread that is now done
    /// with it (a finished task); from now on only this thread may touch the scene.</summary>
    public void TakeOver() => _owner = Environment.CurrentManagedThreadId;

    /// <summary>Throws <see cref="WrongThreadException"/> unless the calling thread is the game's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Check()
    {
        if (Environment.CurrentManagedThreadId != _owner) Fail(_owner);
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Fail(int owner) =>
        throw new WrongThreadException(
            $"the scene was touched from thread {Environment.CurrentManagedThreadId} ({Thread.CurrentThread.Name ?? "a worker"}), but the game runs on thread {owner}: "
            + "a worker is handed a snapshot collected on the game's thread and hands back finished data");
}

/// <summary>A thread other than the game's touched the scene (see <see cref="GameThread"/>): a fault of the code, never of the player.</summary>
public sealed class WrongThreadException : InvalidOperationException
{
    public WrongThreadException(string message) : base(message)
    {
    }
}
