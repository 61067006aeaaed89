using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>Collects pointer events as they are fed, stamped with the frame that will consume them.</summary>
public sealed class PointerRecorder
{
    private readonly List<PointerEvent> _events = new();

    public IReadOnlyList<PointerEvent> Events => _events;

    public void Add(PointerEvent e) => _events.Add(e);

    /// <summary>Feeds the pointer and records the event for the frame the app runs next.</summary>
    public void Feed(App app, PointerEventKind kind, float x, float y)
    {
        PointerFeed.Apply(app, kind, x, y);
        _events.Add(new PointerEvent(app.Clock.FrameCount + 1, kind, x, y));
    }
}
