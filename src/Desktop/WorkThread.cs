using System.Collections.Concurrent;

namespace Curva.Desktop;

/// <summary>
/// The thread that runs the work the game hands off its frame (<see cref="Curva.Engine.App.Workers"/>): one job after
/// another, in the order handed over, below the window's priority, so the frames never wait for it. Each job makes
/// its result from what it was given and queues it for the game, which installs it at a frame's start. A second one
/// writes the save file (<see cref="Curva.Engine.AppOptions.WriteSavesOffTheFrame"/>), a third makes content ahead
/// (<see cref="ContentAhead"/>).
/// </summary>
internal sealed class WorkThread : IDisposable
{
    private readonly BlockingCollection<Action> _jobs = new();

    private readonly bool _lateJobsHere;

    /// <summary>A thread named <paramref name="name"/>; with <paramref name="lateJobsHere"/> a job handed over once it
    /// is closed runs on the caller's thread (a save's write must land, and its caller may wait for it), otherwise it
    /// is dropped.</summary>
    public WorkThread(string name = "off the frame", ThreadPriority priority = ThreadPriority.BelowNormal, bool lateJobsHere = false)
    {
        _lateJobsHere = lateJobsHere;
        var thread = new Thread(Work) { IsBackground = true, Priority = priority, Name = name };
        thread.Start();
    }

    /// <summary>The game's way in (<see cref="Curva.Engine.AppOptions.RunOffTheFrame"/>).</summary>
    public void Post(Action job)
    {
        try
        {
            _jobs.Add(job);
        }
        catch (InvalidOperationException)
        {
            // Closed (the window is going).
            if (_lateJobsHere) job();
        }
    }

    private void Work()
    {
        // A job catches its own failures and hands them to the game as a log line.
        foreach (var job in _jobs.GetConsumingEnumerable()) job();
    }

    public void Dispose() => _jobs.CompleteAdding();
}
