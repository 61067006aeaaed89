using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>
/// Feeds a recording back into a game: before each frame, every event due at that frame (or missed before it)
/// goes to the pointer, converted from view fractions to the game view's pixels the same way the window does.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly IReadOnlyList<PointerEvent> _events;
    private int _next;

    public ReplayPlayer(IReadOnlyList<PointerEvent> events) => _events = events;

    public IReadOnlyList<PointerEvent> Events => _events;
    public bool Finished => _next >= _events.Count;

    /// <summary>Frame of the last event, 0 for an empty recording.</summary>
    public long LastFrame => _events.Count == 0 ? 0 : _events[^1].Frame;

    /// <summary>Queues the events due at the frame the app runs next; returns how many were fed.</summary>
    public int FeedNextFrame(App app, PointerRecorder? echo = null)
    {
        var frame = app.Clock.FrameCount + 1;
        var fed = 0;
        while (_next < _events.Count && _events[_next].Frame <= frame)
        {
            var e = _events[_next++];
            PointerFeed.Apply(app, e.Kind, e.X, e.Y);
            echo?.Add(new PointerEvent(frame, e.Kind, e.X, e.Y));
            fed++;
        }
        return fed;
    }

    /// <summary>Runs a headless game through the recording and then <paramref name="extraFrames"/> more.</summary>
    public void Play(HeadlessHost host, int extraFrames = 0)
    {
        while (!Finished && !host.App.QuitRequested)
        {
            FeedNextFrame(host.App);
            host.Step();
        }
        host.Step(extraFrames);
    }
}
