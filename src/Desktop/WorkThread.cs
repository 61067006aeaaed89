using System.Collections.Concurrent;

namespace Curva.Desktop;

/// <summary>
/// The thread that runs the work the game hands off its frame (<see cref="Curva.Engine.App.Workers"/>): one job after
/// another, in the order handed over, below the window's priority, so the frames never wait for it. Each job makes
/// its result from what it was given and queues it for the game, which installs it at a frame's start.
/// </summary>
internal sealed class WorkThread : IDisposable
{
    private readonly BlockingCollection<Action> _jobs = new();

    public WorkThread(string name = "off the frame", ThreadPriority priority = ThreadPriority.BelowNormal)
    {
        var thread = new Thread(Work) { IsBackground = true, Priority = priority, Name = name };
        thread.Start();
    }

    /// <summary>The game's way in (<see cref="Curva.Engine.AppOptions.RunOffTheFrame"/>).</summary>
    public void Post(Action job)
    {
        if (!_jobs.IsAddingCompleted) _jobs.Add(job);
    }

    private void Work()
    {
        // A job catches its own failures and hands them to the game as a log line.
        foreach (var job in _jobs.GetConsumingEnumerable()) job();
    }

    public void Dispose() => _jobs.CompleteAdding();
}
