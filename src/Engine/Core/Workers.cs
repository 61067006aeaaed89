using System.Collections.Concurrent;

namespace Curva.Engine;

/// <summary>
/// Work the game hands off its frame: a search or a computation that reads only what it was given (an immutable
/// snapshot, never the scene) and makes finished data, which its install step puts into the game on the game's own
/// thread at the start of a frame. A host with spare cores (the window) runs the work on a thread of its own, so no
/// frame waits for it; without one (the headless host, tests) the work runs on the game's thread at the start of
/// the next frame, so a run is the same from frame to frame every time. Work that fails is told in one log line and
/// installs nothing.
/// </summary>
public sealed class Workers
{
    private readonly Action<Action>? _runner;
    private readonly Log _log;

    // Finished work waiting for the game's thread (filled from the runner's threads).
    private readonly ConcurrentQueue<Action> _finished = new();

    // Work waiting for the next frame when there is no runner.
    private readonly List<Action> _waiting = new();
    private readonly List<Action> _running = new();
    private int _inFlight;

    internal Workers(Action<Action>? runner, Log log)
    {
        _runner = runner;
        _log = log;
    }

    /// <summary>Whether the work runs off the game's thread (a host's runner); otherwise at the next frame's start on it.</summary>
    public bool OffTheFrame => _runner != null;

    /// <summary>Work handed over and not yet installed (or dropped).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>
    /// Hands <paramref name="work"/> over; its result reaches <paramref name="install"/> on the game's thread at the
    /// start of a later frame. The work must read nothing of the scene: give it what it needs as values.
    /// <paramref name="what"/> names it in the log line should it fail.
    /// </summary>
    public void Run<T>(string what, Func<T> work, Action<T> install)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(install);
        Interlocked.Increment(ref _inFlight);
        void Job()
        {
            Action done;
            try
            {
                var result = work();
                done = () => install(result);
            }
            catch (Exception e)
            {
                var message = Excerpt.Of(e.Message, 160);
                done = () => _log.Error($"{what} failed: {e.GetType().Name}: {message}");
            }
            _finished.Enqueue(done);
        }
        if (_runner != null) _runner(Job);
        else _waiting.Add(Job);
    }

    /// <summary>At a frame's start, on the game's thread: runs the work waiting for it (without a runner), then
    /// installs every result finished since the last frame, in the order they finished.</summary>
    internal void Frame()
    {
        if (_waiting.Count > 0)
        {
            // Work handed over while this work runs waits for the next frame.
            _running.AddRange(_waiting);
            _waiting.Clear();
            foreach (var job in _running) job();
            _running.Clear();
        }
        while (_finished.TryDequeue(out var done))
        {
            Interlocked.Decrement(ref _inFlight);
            done();
        }
    }
}
