using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Levels;

namespace Curva.Game.Help;

/// <summary>
/// The ghost of a missed shot, shown with the next ball of its set piece so a player sees how far off it was; it goes
/// when that ball is kicked. It is drawn in the world along the way the ball went, up to where the miss was decided
/// (the keeper, the woodwork or a player it met, else the goal line it passed): a dashed trail in an ice blue no marking
/// of the pitch has, with faint balls along it as if the shot were caught at moments of its flight, fading towards
/// its end, and a mark there: a cross where it went wide or over, a burst where it was stopped. Nothing of it is the
/// hint's gold, nor lies flat like a line on the grass.
/// </summary>
public sealed class ShotGhost : Component
{
    /// <summary>The trail's colour, its opacity at the ball and at the trail's end.</summary>
    public static readonly Color Colour = new(0.5f, 0.9f, 1f, 1f);
    public const float NearAlpha = 0.6f;
    public const float FarAlpha = 0.16f;

    /// <summary>Ball marks along the way (its end has the end mark instead).</summary>
    public const int BallMarks = 3;

    /// <summary>The ball's width, and of the faint balls along the trail.</summary>
    public const float MarkWidth = 0.2f;

    public LineRenderer[] dashes = Array.Empty<LineRenderer>();
    public MeshRenderer[] marks = Array.Empty<MeshRenderer>();
    public LineRenderer[] strokes = Array.Empty<LineRenderer>();

    private readonly List<Vector3> _way = new(96);
    private readonly List<Vector3> _piece = new(16);

    /// <summary>What the shown shot came to, or null while none is shown.</summary>
    public ShotOutcome? Shown => Showing ? _outcome : null;

    /// <summary>The way shown, up to where the miss was decided.</summary>
    public IReadOnlyList<Vector3> Way => _way;

    private ShotOutcome _outcome;

    /// <summary>Shows the way <paramref name="flight"/> went, a shot that came to <paramref name="outcome"/>, having met
    /// what decided it at its point <paramref name="metAt"/> (-1: nothing).</summary>
    public void Show(IReadOnlyList<Vector3> flight, ShotOutcome outcome, int metAt = -1)
    {
        Cut(flight, metAt, _way);
        if (_way.Count < 2)
        {
            Hide();
            return;
        }
        _outcome = outcome;
        SceneObject.SetActive(true);
        Lay();
    }

    public void Hide()
    {
        if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
    }

    /// <summary>Whether the ghost shows now.</summary>
    public bool Showing => SceneObject.ActiveInHierarchy;

    /// <summary>The way from the kick to where the miss was decided: to the point <paramref name="metAt"/> where the ball
    /// met the keeper, the woodwork or a player, else to where it passed the goal line, else all of it.</summary>
    public static void Cut(IReadOnlyList<Vector3> flight, int metAt, List<Vector3> into)
    {
        into.Clear();
        if (flight.Count == 0) return;
        var last = metAt >= 0 ? Math.Min(metAt, flight.Count - 1) : flight.Count - 1;
        into.Add(flight[0]);
        for (var i = 1; i <= last; i++)
        {
            var a = flight[i - 1];
            var b = flight[i];
            if (metAt < 0 && a.Z < Pitch.GoalLineZ && b.Z >= Pitch.GoalLineZ)
            {
                into.Add(Vector3.Lerp(a, b, (Pitch.GoalLineZ - a.Z) / (b.Z - a.Z)));
                return;
            }
            into.Add(b);
        }
    }

    /// <summary>The trail's width (metres) <paramref name="share"/> of the way along.</summary>
    public static float WidthAt(float share) => 0.07f + 0.06f * Math.Clamp(share, 0f, 1f);

    /// <summary>The opacity <paramref name="share"/> of the way along (0 at the ball, 1 at the end).</summary>
    public static float AlphaAt(float share) => NearAlpha + (FarAlpha - NearAlpha) * Math.Clamp(share, 0f, 1f);

    private void Lay()
    {
        var total = 0f;
        for (var i = 1; i < _way.Count; i++) total += Vector3.Distance(_way[i - 1], _way[i]);
        // Dashes of about half a metre (longer over a long shot, so the pool covers it), each a little over half its period.
        var period = MathF.Max(0.8f, total / dashes.Length);
        var dash = period * 0.55f;
        for (var k = 0; k < dashes.Length; k++)
        {
            // The first dash starts clear of the ball itself; the last may be cut short by the end.
            var from = MathF.Max(k * period, 0.3f);
            var to = MathF.Min(k * period + dash, total);
            var line = dashes[k];
            if (to - from < 0.1f)
            {
                line.SceneObject.SetActive(false);
                continue;
            }
            Piece(from, to);
            line.SetPositions(_piece);
            line.Color = Colour.WithAlpha(AlphaAt(from / total));
            line.EndColor = Colour.WithAlpha(AlphaAt(to / total));
            // Wider further off, so the far end still reads as a trail and not a thread.
            line.Width = WidthAt(from / total);
            line.EndWidth = WidthAt(to / total);
            line.SceneObject.SetActive(true);
        }
        for (var m = 0; m < marks.Length; m++)
        {
            var share = (m + 1f) / (marks.Length + 1f);
            var mark = marks[m];
            mark.Transform.Position = At(share * total);
            mark.SharedMaterial.Color = Colour.WithAlpha(AlphaAt(share) * 0.8f);
            mark.SceneObject.SetActive(true);
        }
        LayEndMark(_way[^1]);
    }

    // A cross where the ball went wide or over; a burst of short rays where it was stopped. Both stand square to the view.
    private void LayEndMark(Vector3 at)
    {
        var cam = Scene.MainCamera;
        var right = cam != null ? cam.Transform.Right : Vector3.UnitX;
        var up = cam != null ? cam.Transform.Up : Vector3.UnitY;
        // Far off, a mark a few centimetres wide would be lost: it is sized to stand about as wide on the screen anywhere.
        var size = cam != null ? Math.Clamp(Vector3.Distance(cam.Transform.Position, at) * 0.03f, 0.3f, 1f) : 0.45f;
        var stopped = _outcome is ShotOutcome.Saved or ShotOutcome.Post or ShotOutcome.Blocked;
        // A burst at the keeper's gloves or a post would be hidden in them: it stands a little in front, towards the eye.
        if (stopped && cam != null) at += Vector3.Normalize(cam.Transform.Position - at) * 0.7f;
        var rays = stopped ? strokes.Length : 2;
        var colour = Colour.WithAlpha(0.75f);
        for (var i = 0; i < strokes.Length; i++)
        {
            var line = strokes[i];
            if (i >= rays)
            {
                line.SceneObject.SetActive(false);
                continue;
            }
            _piece.Clear();
            if (stopped)
            {
                var (sin, cos) = MathF.SinCos(i * MathF.PI * 2f / rays + 0.3f);
                var d = right * cos + up * sin;
                _piece.Add(at + d * (0.5f * size));
                _piece.Add(at + d * (1.1f * size));
            }
            else
            {
                var d = (right + (i == 0 ? up : -up)) * 0.707f;
                _piece.Add(at - d * (0.7f * size));
                _piece.Add(at + d * (0.7f * size));
            }
            line.SetPositions(_piece);
            line.Width = size * 0.22f;
            line.Color = colour;
            line.EndColor = colour;
            line.SceneObject.SetActive(true);
        }
    }

    // The way's points from the distance a to b along it, into the piece.
    private void Piece(float a, float b)
    {
        _piece.Clear();
        _piece.Add(At(a));
        var walked = 0f;
        for (var i = 1; i < _way.Count; i++)
        {
            walked += Vector3.Distance(_way[i - 1], _way[i]);
            if (walked <= a) continue;
            if (walked >= b) break;
            _piece.Add(_way[i]);
        }
        _piece.Add(At(b));
    }

    // The point the distance d along the way.
    private Vector3 At(float d)
    {
        for (var i = 1; i < _way.Count; i++)
        {
            var step = Vector3.Distance(_way[i - 1], _way[i]);
            if (d <= step && step > 0f) return Vector3.Lerp(_way[i - 1], _way[i], d / step);
            d -= step;
        }
        return _way[^1];
    }
}
