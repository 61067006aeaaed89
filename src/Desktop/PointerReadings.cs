using System.Numerics;
using Curva.Engine;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The mouse as the finger, read several times a frame: after every poll of the window's events (while the
/// window waits for the next frame too) a reading keeps the button's edges and where the pointer was, and
/// before its frame the game is fed the readings in order, as pointer events in fractions of the game view.
/// A quick flick is thus a curve of many points rather than the few a frame rate gives. A press or a release
/// ends what a frame is fed: the game sees the press where it was made and the release where the finger let
/// go, and the readings after it open the next frame.
/// </summary>
internal sealed class PointerReadings
{
    private readonly record struct Reading(bool Pressed, bool Released, bool Down, Vector2 Mouse);

    private Reading[] _readings = new Reading[64];
    private int _count;
    private bool _held;
    private Vector2 _lastFraction = new(-1, -1);

    /// <summary>Readings waiting for a frame.</summary>
    public int Count => _count;

    /// <summary>Takes a reading of the mouse as the last poll of the window's events left it.</summary>
    public void Read()
    {
        var r = new Reading(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition());
        Add(r);
    }

    private void Add(Reading r)
    {
        if (_count > 0)
        {
            var last = _readings[_count - 1];
            // Nothing new: no edge, the same place.
            if (!r.Pressed && !r.Released && r.Down == last.Down && r.Mouse == last.Mouse) return;
            // A move that follows a move only updates it when a frame has waited very long (its readings are full).
            if (_count == _readings.Length && !last.Pressed && !last.Released && !r.Pressed && !r.Released)
            {
                _readings[_count - 1] = r;
                return;
            }
        }
        if (_count == _readings.Length) Array.Resize(ref _readings, _count * 2);
        _readings[_count++] = r;
    }

    /// <summary>Drops the readings (a replay has the pointer).</summary>
    public void Forget() => _count = 0;

    /// <summary>Feeds the readings in order through <paramref name="feed"/>, up to and with the first press or release;
    /// the readings after it wait for the next frame.</summary>
    public void Feed(GameView view, Action<PointerEventKind, Vector2> feed)
    {
        var used = 0;
        while (used < _count)
        {
            var changed = Apply(_readings[used++], view, feed);
            if (changed) break;
        }
        Array.Copy(_readings, used, _readings, 0, _count - used);
        _count -= used;
    }

    /// <summary>One reading: its button edges (a click shorter than a reading still counts as a press and a release)
    /// or a move when the position changed. True when it pressed or released.</summary>
    private bool Apply(in Reading r, GameView view, Action<PointerEventKind, Vector2> feed)
    {
        var (fraction, inside) = view.ToFraction(r.Mouse);
        // Both edges in one reading: a quick click (now up) or a release and a new press (now down).
        if (r.Released && r.Pressed && r.Down)
        {
            var released = Release(fraction, feed);
            return Press(fraction, inside, feed) || released;
        }
        var changed = false;
        if (r.Pressed) changed = Press(fraction, inside, feed);
        if (r.Released || (_held && !r.Down)) changed = Release(fraction, feed) || changed;
        else if (!r.Pressed && fraction != _lastFraction)
        {
            feed(PointerEventKind.Move, fraction);
            _lastFraction = fraction;
        }
        return changed;
    }

    private bool Press(Vector2 fraction, bool inside, Action<PointerEventKind, Vector2> feed)
    {
        // A press on the bars beside the view is not a touch on the game.
        if (!inside || _held) return false;
        feed(PointerEventKind.Down, fraction);
        _held = true;
        _lastFraction = fraction;
        return true;
    }

    private bool Release(Vector2 fraction, Action<PointerEventKind, Vector2> feed)
    {
        if (!_held) return false;
        feed(PointerEventKind.Up, fraction);
        _held = false;
        _lastFraction = fraction;
        return true;
    }
}
