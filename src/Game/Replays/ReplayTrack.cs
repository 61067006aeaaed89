using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Shot;

namespace Curva.Game.Replays;

/// <summary>Where one moving piece of the shot stood after a frame: its place, turn and size in the world, and whether it showed.</summary>
public struct PiecePose
{
    public Vector3 Position { get; set; }
    public Quaternion Rotation { get; set; }
    public Vector3 Scale { get; set; }
    public bool Visible { get; set; }

    /// <summary>Between two poses, <paramref name="t"/> of the way (0 to 1); shown when both show (at either end, as that end shows).</summary>
    public static PiecePose Between(in PiecePose a, in PiecePose b, float t)
    {
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        if (!a.Visible || !b.Visible) return t < 0.5f ? a : b;
        return new PiecePose
        {
            Position = Vector3.Lerp(a.Position, b.Position, t),
            Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
            Scale = Vector3.Lerp(a.Scale, b.Scale, t),
            Visible = true,
        };
    }
}

/// <summary>How one moving piece is drawn: its mesh and material (shared with the game it was played in, read only),
/// its shadow, its layer, and whether it is the ball.</summary>
public readonly record struct PieceLook(Mesh Mesh, Material Material, bool CastsBlobShadow, float ShadowRadius, bool ShadowAlongLight, int Layer, bool IsBall);

/// <summary>
/// The shot played again, frame by frame, as the replay shows it: the game time after each frame, the pose of every
/// moving piece (the challenge's figures and ball, the keeper, the double-goal arc), where the ball was, the sounds and
/// the bursts (confetti, the net's puff, the arc's sparks) that began in each frame. Only the part the replay shows is
/// kept: from a little before the kick to a while after the ball crossed the line. Made once when a replay starts, from
/// a <see cref="GoalReplay"/>, on any thread (the game it is played in is that thread's; what the track keeps is data,
/// and copies of the bursts on objects of no scene); showing it reads it and allocates nothing.
/// </summary>
public sealed class ReplayTrack
{
    /// <summary>Game seconds shown before the kick (the run-up) and after the ball crossed the line (the net, the keeper down).</summary>
    public const float Lead = 0.9f;
    public const float Tail = 1.7f;

    private readonly List<double> _times = new();
    private readonly List<PiecePose[]> _poses = new();
    private readonly List<Vector3> _ball = new();
    private readonly List<MeshRenderer> _pieces = new();
    private readonly List<PieceLook> _looks = new();
    private readonly Dictionary<MeshRenderer, int> _slots = new();
    private readonly List<ReplaySound> _sounds = new();
    private readonly List<ReplayBurst> _bursts = new();

    private ReplayTrack(ShotRecord record) => Record = record;

    public ShotRecord Record { get; }

    /// <summary>What the shot did when played again here, and whether that is what the record says.</summary>
    public ShotOutcome Outcome { get; private set; }
    public bool AsRecorded { get; private set; }

    /// <summary>Frames kept, and the game time after each.</summary>
    public int Count => _times.Count;
    public double TimeAt(int frame) => _times[frame];
    public double Start => _times[0];
    public double End => _times[^1];

    /// <summary>The kept frames of the kick and of the crossing (or the goal): where the cameras take their cues.</summary>
    public int KickFrame { get; private set; }
    public int CrossingFrame { get; private set; }

    /// <summary>How the moving pieces are drawn, by slot.</summary>
    public IReadOnlyList<PieceLook> Pieces => _looks;
    public PiecePose Pose(int frame, int slot)
    {
        var poses = _poses[frame];
        return slot < poses.Length ? poses[slot] : default;
    }

    public Vector3 BallAt(int frame) => _ball[frame];
    public IReadOnlyList<ReplaySound> Sounds => _sounds;
    public IReadOnlyList<ReplayBurst> Bursts => _bursts;

    /// <summary>The kept frame that holds game time <paramref name="time"/> (the last one whose time is at most it) and how far on towards the next.</summary>
    public (int frame, float t) At(double time)
    {
        if (time <= _times[0]) return (0, 0f);
        if (time >= _times[^1]) return (_times.Count - 1, 0f);
        int lo = 0, hi = _times.Count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) / 2;
            if (_times[mid] <= time) lo = mid;
            else hi = mid;
        }
        var span = _times[hi] - _times[lo];
        return (lo, span > 1e-9 ? (float)((time - _times[lo]) / span) : 0f);
    }

    /// <summary>
    /// Plays the record in a game of its own and keeps the part the replay shows; each burst that begins is copied as it
    /// stands then, onto an object of no scene.
    /// </summary>
    public static ReplayTrack Make(ShotRecord record)
    {
        var track = new ReplayTrack(record);
        var replay = GoalReplay.Stage(record);
        var o = record.Outcome;
        var kick = Math.Max(0, o.KickFrame);
        var crossing = o.CrossingFrame >= 0 ? o.CrossingFrame : o.GoalFrame >= 0 ? o.GoalFrame : record.FrameCount - 1;
        var first = kick;
        for (var lead = 0.0; first > 0 && lead < Lead; first--) lead += Step(record.Frames[first]);
        var last = crossing;
        for (var tail = 0.0; last < record.FrameCount - 1 && tail < Tail; last++) tail += Step(record.Frames[last + 1]);

        // The bursts already standing before the shot are the ground's own (or the arc's, which comes with the shot).
        var before = new HashSet<ParticleBurst>(replay.App.Scene.FindObjectsOfType<ParticleBurst>(includeInactive: true));
        var shown = new HashSet<ParticleBurst>();
        var arc = DoubleGoalArc.In(replay.App.Scene)?.Transform.Parent?.SceneObject;
        var renderers = new List<MeshRenderer>();
        var roots = new List<SceneObject>();
        var bursts = new List<ParticleBurst>();
        var audio = replay.App.Audio;
        while (!replay.Done)
        {
            var index = replay.Played;
            replay.Step();
            if (index < first) continue;
            var kept = track._times.Count;
            if (index == kick) track.KickFrame = kept;
            if (index == crossing) track.CrossingFrame = kept;
            track._times.Add(replay.App.Clock.TimeD);
            track._ball.Add(replay.Ball is { } ball && Live.Is(ball) ? ball.Transform.Position : kept > 0 ? track._ball[kept - 1] : Vector3.Zero);
            track.Capture(replay.App.Scene, arc, roots, renderers);

            var frame = replay.App.Clock.FrameCount;
            for (var i = 0; i < audio.History.Count; i++)
                if (audio.History[i].Frame == frame) track._sounds.Add(new ReplaySound(kept, audio.History[i].Clip, audio.History[i].Volume));

            bursts.Clear();
            replay.App.Scene.FindObjectsOfType(bursts);
            foreach (var b in bursts)
            {
                var ours = !before.Contains(b) || (arc != null && b.Transform.IsChildOf(arc.Transform));
                if (!ours || !b.IsActiveAndEnabled || b.AliveCount == 0)
                {
                    if (!b.IsActiveAndEnabled) shown.Remove(b);
                    continue;
                }
                if (!shown.Add(b)) continue;
                var holder = new SceneObject("Replay Burst Source") { Layer = b.SceneObject.Layer };
                var copy = holder.AddComponent<ParticleBurst>();
                copy.PlayOnEnable = false;
                copy.CopyFrom(b);
                track._bursts.Add(new ReplayBurst(kept, copy, b.Transform.Position, b.Transform.Rotation));
            }
            if (index >= last) break;
        }
        track.Outcome = replay.Outcome;
        // The part shown ends before the shot does: the rest is played through for the outcome (it is quick, headless).
        while (!replay.Done) replay.Step();
        track.Outcome = replay.Outcome;
        track.AsRecorded = replay.AsRecorded;
        // The game the shot was played in is let go: the track keeps data only.
        track._pieces.Clear();
        track._slots.Clear();
        if (track._times.Count == 0) track._times.Add(replay.App.Clock.TimeD);
        if (track._ball.Count == 0) track._ball.Add(Vector3.Zero);
        if (track._poses.Count == 0) track._poses.Add(Array.Empty<PiecePose>());
        return track;
    }

    private static double Step(in FrameInput f) => f.UnscaledDelta * f.TimeScale;

    private void Capture(Scene scene, SceneObject? arc, List<SceneObject> roots, List<MeshRenderer> renderers)
    {
        roots.Clear();
        scene.FindAllWithTag(GameTags.Challenge, roots);
        var keepers = scene.FindAllWithTag(GameTags.Goalkeeper);
        roots.AddRange(keepers);
        if (arc != null) roots.Add(arc);
        renderers.Clear();
        var scratch = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            scratch.Clear();
            root.GetComponentsInChildren(scratch, includeInactive: true);
            renderers.AddRange(scratch);
        }
        foreach (var r in renderers)
            if (r.Mesh != null && !r.IsStatic && !_slots.ContainsKey(r))
            {
                _slots[r] = _pieces.Count;
                _pieces.Add(r);
                var ball = r.SceneObject.Layer == GameLayers.Ball && r.Transform.Parent?.SceneObject.CompareTag(GameTags.Ball) == true;
                _looks.Add(new PieceLook(r.Mesh, r.SharedMaterial, r.CastsBlobShadow, r.ShadowRadius, r.ShadowAlongLight, r.SceneObject.Layer, ball));
            }
        var poses = new PiecePose[_pieces.Count];
        for (var i = 0; i < _pieces.Count; i++)
        {
            var r = _pieces[i];
            if (!Live.Is(r) || !r.IsActiveAndEnabled || r.Mesh == null) continue;
            Matrix4x4.Decompose(r.Transform.LocalToWorld, out var scale, out var rotation, out var position);
            poses[i] = new PiecePose { Position = position, Rotation = rotation, Scale = scale, Visible = true };
        }
        _poses.Add(poses);
    }
}

/// <summary>A sound that began in kept frame <see cref="Frame"/>: the clip's name and its volume.</summary>
public readonly record struct ReplaySound(int Frame, string Clip, float Volume);

/// <summary>A burst that began in kept frame <see cref="Frame"/>, and the copy that shows it (with where it stood).</summary>
public readonly record struct ReplayBurst(int Frame, ParticleBurst Copy, Vector3 Position, Quaternion Rotation);
