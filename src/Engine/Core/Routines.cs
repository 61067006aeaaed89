/*
 * Steps enumerator-based routines and fires delayed actions and destroys, both timed by the app's
 * clock. Start runs a body at once up to its first wait, and Run later asks Due which waits are
 * over and hands those routines back to Step. Delayed calls sit in their own list, which Run walks
 * after the routines. Stopping or cancelling only sets a flag, so game code may do it in the
 * middle of a walk; Run removes flagged entries once each walk is done.
 */
using System.Collections;

namespace Curva.Engine;

/// <summary>Runs every timed routine and delayed call of the game, once per frame after the frame calls.</summary>
internal sealed class Routines
{
    private readonly App _app;
    private readonly List<Routine> _running = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly Stack<DelayedCall> _freeCalls = new();
    private static readonly Predicate<Routine> Finished = r => !r.IsRunning;

    public Routines(App app) => _app = app;

    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine { Owner = owner };
        r.Push(body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            // Like the engine this game was designed for: a routine cannot start on an inactive object.
            r.IsRunning = false;
            _app.Log.Error($"Routine not started: '{owner.SceneObject.Name}' is inactive");
            return r;
        }
        // Listed before its first step, so a StopAll made from inside that step finds it. A body
        // that ends at once stays listed, and counted, until the next Run sweeps it out.
        _running.Add(r);
        Step(r);
        return r;
    }

    public void Stop(Routine r) => r.IsRunning = false;

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].IsRunning = false;
    }

    public void CallLater(Component owner, Action action, float seconds) => Queue(owner, null, action, seconds);

    /// <summary>Destroys an object after seconds of scaled time, unless it is destroyed first.</summary>
    public void DestroyLater(SceneObject obj, float seconds) => Queue(null, obj, null, seconds);

    // Delayed calls are many and short-lived (every goal's effects are destroyed after a while), so their
    // records are reused.
    private void Queue(Component? owner, SceneObject? obj, Action? action, float seconds)
    {
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Object = obj;
        call.Action = action;
        call.At = _app.Clock.TimeD + seconds;
        call.Frame = _app.Clock.FrameCount;
        call.Done = false;
        _calls.Add(call);
    }

    public void CancelCalls(Component owner)
    {
        for (var i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner) _calls[i].Done = true;
    }

    /// <summary>Ends the delayed calls tied to objects whose destroy has just taken effect.</summary>
    public void ForgetDestroyedObjects()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Object != null && c.Object.Destroyed) c.Done = true;
        }
    }

    public void Clear()
    {
        foreach (var r in _running) r.IsRunning = false;
        _running.Clear();
        _calls.Clear();
    }

    /// <summary>Resumes every routine whose wait is over, then runs due delayed calls.</summary>
    public void Run()
    {
        // Routines started during the walk land past this count; Start has already stepped them,
        // so they wait for the next Run.
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning) continue;
            if (r.Owner == null || !r.Owner.IsAlive || !r.Owner.SceneObject.ActiveInHierarchy)
            {
                r.IsRunning = false;
                continue;
            }
            if (!Due(r)) continue;
            Step(r);
        }
        _running.RemoveAll(Finished);

        // Calls queued by the actions below wait for the next Run.
        var m = _calls.Count;
        for (var i = 0; i < m; i++)
        {
            var c = _calls[i];
            if (c.Done) continue;
            if (c.Owner != null && !c.Owner.IsAlive) { c.Done = true; continue; }
            if (c.Object != null && !c.Object.IsAlive) { c.Done = true; continue; }
            // Both tests must pass: a call queued in frame 10 with zero seconds runs in frame 11
            // at the earliest, and never in the Run of the frame that queued it.
            if (_app.Clock.FrameCount <= c.Frame || _app.Clock.TimeD < c.At) continue;
            // Marked before the action runs, so an action that throws out of Run is not repeated
            // by the next one.
            c.Done = true;
            if (c.Action != null) c.Action();
            else c.Object!.Scene?.Destroy(c.Object);
        }
        DropDoneCalls();
    }

    // Removes the finished calls, keeping the order of the rest, and keeps their records for reuse.
    private void DropDoneCalls()
    {
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Done)
            {
                // A pooled record must not keep its old owner, object or action reachable.
                c.Owner = null;
                c.Object = null;
                c.Action = null;
                _freeCalls.Push(c);
                continue;
            }
            // Survivors slide down over finished calls: with the first and third of four done, the
            // second moves to 0, the fourth to 1, and the last two slots are cut off.
            _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    private bool Due(Routine r)
    {
        var clock = _app.Clock;
        // A routine that yielded in this frame waits at least until the next, even for a
        // zero-second wait.
        if (clock.FrameCount <= r.YieldFrame) return false;
        switch (r.Current)
        {
            case null:
            case Wait.FrameWait:
                return true;
            case Wait.SecondsWait:
                return (r.RealTime ? clock.UnscaledTimeD : clock.TimeD) >= r.ResumeAt;
            case Wait.UntilWait u:
                return u.Condition();
            default:
                return true;
        }
    }

    private void Step(Routine r)
    {
        // Loops until a step yields something to wait for, so entering a nested enumerator, or
        // returning from a finished one to its outer step, costs no extra frame.
        while (r.IsRunning && r.Top != null)
        {
            var top = r.Top;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _app.Log.Error($"Routine on '{r.Owner?.SceneObject.Name}' failed: {e.Message}");
                // An exception ends the whole routine, outer steps included, while the other
                // routines carry on.
                r.IsRunning = false;
                return;
            }
            if (!more)
            {
                r.Pop();
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.Push(nested);
                continue;
            }
            r.Current = y;
            r.YieldFrame = _app.Clock.FrameCount;
            if (y is Wait.SecondsWait s)
            {
                r.RealTime = !s.Scaled;
                // Counted from the clock at this step, not from the previous due time: a
                // two-second wait met at 10.03 ends at 12.03. Due must read the same clock, which
                // RealTime records.
                r.ResumeAt = (s.Scaled ? _app.Clock.TimeD : _app.Clock.UnscaledTimeD) + s.Duration;
            }
            return;
        }
        r.IsRunning = false;
    }

    private sealed class DelayedCall
    {
        public Component? Owner { get; set; }
        public SceneObject? Object { get; set; }

        /// <summary>What to call; none for a delayed destroy of <see cref="Object"/>.</summary>
        public Action? Action { get; set; }

        public double At { get; set; }
        public long Frame { get; set; }
        public bool Done { get; set; }
    }
}
