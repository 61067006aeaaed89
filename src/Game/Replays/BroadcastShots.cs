using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;

namespace Curva.Game.Replays;

/// <summary>
/// How a broadcast shows the replay: a camera high in the stand on the side of the pitch, level with the flight,
/// following the ball across its picture; then, for the last of the flight into the net, a cut to a camera behind the
/// goal, low behind the net, looking out at the ball coming. Both keep their place and their turn for the whole replay:
/// the side camera follows by sliding its picture (<see cref="Camera.LensShift"/>), as far as the flight needs and no
/// further (its <see cref="Camera.LensShiftReach"/>), so the ground it sees is the same picture, slid, and a window
/// draws it once. Planned from the whole track before the first picture, so the follow leads the ball rather than
/// chasing it.
/// </summary>
public sealed class BroadcastShots
{
    /// <summary>How much of the pitch the side camera's picture spans across, in metres, where the flight passes: the
    /// kick's length and some, within these.</summary>
    public const float MinSpan = 12f;
    public const float MaxSpan = 16f;

    /// <summary>Game seconds before the ball crosses the line that the cut comes (at least <see cref="AfterKick"/> after the kick).</summary>
    public const float CutBeforeCrossing = 0.3f;
    public const float AfterKick = 0.25f;

    // Frames either side that the follow is averaged over: a camera operator's smooth hand.
    private const int Smoothing = 7;

    private readonly Camera _side;
    private readonly Camera _goal;
    private readonly Vector2[] _follow;
    private readonly int _cut;

    private BroadcastShots(Camera side, Camera goal, Vector2[] follow, int cut)
    {
        _side = side;
        _goal = goal;
        _follow = follow;
        _cut = cut;
    }

    /// <summary>The kept frame from which the goal camera shows.</summary>
    public int CutFrame => _cut;

    /// <summary>Places both cameras for <paramref name="track"/> and plans the side camera's follow and the cut.</summary>
    public static BroadcastShots Plan(ReplayTrack track, Camera side, Camera goal, Camera? play, int width, int height)
    {
        var clear = play?.ClearColor ?? side.ClearColor;
        side.ClearColor = clear;
        goal.ClearColor = clear;
        var spot = track.BallAt(0);
        var crossing = track.Record.Outcome.Crossed ? track.Record.Outcome.Crossing : new Vector3(0f, 1f, Pitch.GoalLineZ);

        // The side camera: up in the stand on the touchline that puts the goal on the right of the picture, a little
        // short of level with the middle of the flight and turned to it (a little above it, so the stands fill the top of
        // the picture); its lens as long as shows the kick and the goal together across there, some twelve to sixteen
        // metres of the pitch.
        var flight = new Vector2(crossing.X - spot.X, crossing.Z - spot.Z).Length();
        var middle = Vector3.Lerp(new Vector3(spot.X, 0f, spot.Z), new Vector3(crossing.X, 0f, crossing.Z), 0.5f);
        var eye = new Vector3(Pitch.HalfWidth + 7f, 13f, middle.Z - 3f);
        var aim = middle + new Vector3(0f, 3.5f, 0f);
        side.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(aim - eye, Vector3.UnitY));
        var aspect = height > 0 ? width / (float)height : 9f / 16f;
        var span = Math.Clamp(flight + 4f, MinSpan, MaxSpan);
        var across = span / 2f / Vector3.Distance(eye, middle);
        side.FieldOfView = 2f * MathF.Atan(across / aspect) * Rotations.Rad2Deg;
        side.LensShift = Vector2.Zero;

        // What the side camera follows at each kept frame: the ball, with the picture led towards where it is going (as
        // far ahead as keeps the ball in the picture), averaged over a few frames either side; the follow slides the
        // picture so that point keeps to the middle across, and the ball's rise a little.
        var lead = MathF.Min(flight * 0.5f, span * 0.5f - 2.5f);
        var raw = new Vector2[track.Count];
        for (var i = 0; i < raw.Length; i++)
        {
            var ball = track.BallAt(i);
            var ahead = new Vector3(crossing.X - ball.X, 0f, crossing.Z - ball.Z);
            var focus = ahead.Length() > lead ? ball + Vector3.Normalize(ahead) * lead : new Vector3(crossing.X, ball.Y, crossing.Z);
            var s = side.WorldToScreenPoint(focus, width, height);
            var b = side.WorldToScreenPoint(ball, width, height);
            raw[i] = new Vector2(s.X / Math.Max(1, width) - 0.5f, (b.Y / Math.Max(1, height) - 0.45f) * 0.35f);
        }
        var follow = new Vector2[raw.Length];
        var reach = Vector2.Zero;
        for (var i = 0; i < raw.Length; i++)
        {
            var sum = Vector2.Zero;
            var n = 0;
            for (var k = Math.Max(0, i - Smoothing); k <= Math.Min(raw.Length - 1, i + Smoothing); k++)
            {
                sum += raw[k];
                n++;
            }
            follow[i] = sum / n;
            reach = Vector2.Max(reach, Vector2.Abs(follow[i]));
        }
        side.LensShiftReach = reach;

        // The goal camera: low behind the net on the line the ball comes in along, looking out at it coming, so the ball
        // grows towards the lens and meets the net in front of it.
        var along = new Vector2(crossing.X - spot.X, crossing.Z - spot.Z);
        along = along.LengthSquared() > 1e-4f ? Vector2.Normalize(along) : Vector2.UnitY;
        var back = (Pitch.GoalLineZ + 4.6f - crossing.Z) / MathF.Max(0.35f, along.Y);
        var from = new Vector3(Math.Clamp(crossing.X + along.X * back, -9f, 9f), 1.8f, Pitch.GoalLineZ + 4.6f);
        var look = new Vector3(spot.X, 1.1f, spot.Z);
        goal.Transform.SetPositionAndRotation(from, Rotations.LookRotation(look - from, Vector3.UnitY));
        goal.FieldOfView = 50f;
        goal.LensShift = Vector2.Zero;
        goal.LensShiftReach = Vector2.Zero;

        var kickTime = track.TimeAt(Math.Min(track.KickFrame, track.Count - 1));
        var crossTime = track.TimeAt(Math.Min(track.CrossingFrame, track.Count - 1));
        var cutTime = Math.Max(kickTime + AfterKick, crossTime - CutBeforeCrossing);
        var cut = track.Count - 1;
        for (var i = 0; i < track.Count; i++)
            if (track.TimeAt(i) >= cutTime)
            {
                cut = i;
                break;
            }
        return new BroadcastShots(side, goal, follow, cut);
    }

    /// <summary>The cameras for a picture <paramref name="t"/> of the way from kept frame <paramref name="frame"/> to the next.</summary>
    public void Frame(ReplayTrack track, int frame, float t, int width, int height)
    {
        _ = width;
        _ = height;
        var onGoal = frame >= _cut;
        if (_side.SceneObject.ActiveSelf == onGoal) _side.SceneObject.SetActive(!onGoal);
        if (_goal.SceneObject.ActiveSelf != onGoal) _goal.SceneObject.SetActive(onGoal);
        if (onGoal) return;
        var next = Math.Min(frame + 1, _follow.Length - 1);
        _side.LensShift = Vector2.Lerp(_follow[Math.Min(frame, _follow.Length - 1)], _follow[next], t);
        _ = track;
    }
}
