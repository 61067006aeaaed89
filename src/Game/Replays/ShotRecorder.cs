using System.Numerics;
using System.Reflection;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Figures;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Game.Replays;

/// <summary>
/// Keeps what it takes to play each shot again (<see cref="ShotRecord"/>): from the moment a challenge is spawned,
/// what was on the pitch, the clock and the random numbers; then every frame's input until the challenge's ball is
/// dead; and meanwhile where the ball crossed the goal line, the kick and the goal. The goals of the match being played
/// are kept (the last <see cref="KeptGoals"/>), a few kilobytes each, for the result screen's replay; every other
/// shot's frames are let go. The frames go into a buffer kept from shot to shot, so steady play allocates nothing.
/// </summary>
public sealed class ShotRecorder : Singleton<ShotRecorder>
{
    /// <summary>The goals of one match kept for its replay, the last ones scored.</summary>
    public const int KeptGoals = 8;

    /// <summary>The game's own stamp: its version and the commit it was built from.</summary>
    public static readonly string GameVersion =
        typeof(ShotRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private readonly ShotRecord _shot = new();
    private readonly List<ShotRecord> _goals = new();
    private readonly List<ShotRecord> _before = new();
    // The frames of the shot being recorded, as a goal file writes them (a byte or a few each), in a buffer kept from
    // shot to shot: 64 KiB holds minutes of play, so steady play never grows it.
    private byte[] _frames = new byte[64 * 1024];
    private int _length;
    private int _count;
    private FrameInput _lastInput;
    private bool _recording;
    private bool _overflow;
    private long _lastFrame = -1;
    private BallMovement? _ball;
    private SceneObject? _challenge;
    private Vector3 _previous;
    private bool _hasPrevious;
    private ShotOutcome _outcome = ShotOutcome.None;
    private Action? _onKick;
    private Action<Vector3>? _onGoal;

    /// <summary>The goals of the match being played (or just resolved), the first scored first.</summary>
    public IReadOnlyList<ShotRecord> Goals => _goals;

    /// <summary>Whether a shot is being recorded now.</summary>
    public bool Recording => _recording;

    /// <summary>What the shot recorded last (or being recorded) has done so far.</summary>
    public ShotOutcome Outcome => _outcome;

    /// <summary>The frames of the shot recorded last (or being recorded) so far.</summary>
    public int FramesRecorded => _count;

    public override void OnEnabled()
    {
        _onKick ??= Kicked;
        _onGoal ??= Scored;
        var events = GameEvents.Of(Scene);
        events.OnPlayerShoot -= _onKick;
        events.OnGoalMade -= _onGoal;
        events.OnPlayerShoot += _onKick;
        events.OnGoalMade += _onGoal;
    }

    public override void OnDisabled()
    {
        var events = GameEvents.Of(Scene);
        if (_onKick != null) events.OnPlayerShoot -= _onKick;
        if (_onGoal != null) events.OnGoalMade -= _onGoal;
    }

    /// <summary>
    /// A challenge is about to come, of the set piece <paramref name="challenge"/>: notes the pitch, the clock as the
    /// frame began, the stage of the frame and the random state (the set piece is chosen, nothing of it drawn yet).
    /// </summary>
    public void BeginShot(string challenge)
    {
        if (_recording) Finish();
        var s = _shot;
        var levels = LevelManager.In(Scene);
        var run = RunState.Of(App);
        s.GameVersion = GameVersion;
        s.Day = App.Calendar.Today;
        s.Level = levels?.actualLevel ?? 0;
        s.Stadium = levels != null ? levels.StadiumFor(s.Level) : 0;
        s.Challenge = challenge;
        var equip = EquipManager.In(Scene);
        for (var i = 0; i < ShotRecord.LookCount; i++) s.Looks[i] = equip?.Equipped((SkinType)i) ?? (false, 0);
        s.OpponentSkin = IndexOf(run.OpponentSkin);
        s.DoubleGoalArmed = run.DoubleGoalArmed;
        s.DoubleGoalFree = run.DoubleGoalFree;
        s.ArcTriggered = run.ArcTriggered;
        var arc = DoubleGoalArc.In(Scene)?.Transform.Parent;
        s.ArcAtSpawn = arc != null && arc.SceneObject.ActiveInHierarchy;
        s.ArcPosition = s.ArcAtSpawn ? arc!.Position : Vector3.Zero;
        s.SpawnStage = App.Stage;
        s.Clock = App.FrameStart;
        App.Random.Save(s.Random);
        s.Arcs.Clear();
        _count = 0;
        _length = 0;
        _overflow = false;
        _recording = true;
        _ball = null;
        _challenge = null;
        _hasPrevious = false;
        _outcome = ShotOutcome.None;
        // A challenge that comes after this frame's input has been read (from a routine, say) has its frame's input
        // already; one that comes with the input (a button) has it once the input stage is over, at the frame call.
        _lastFrame = App.Clock.FrameCount - 1;
        if (App.Stage > FrameStage.Input) Append();
    }

    /// <summary>The challenge that came: its ball is the one watched.</summary>
    public void Watch(SceneObject challenge)
    {
        if (!_recording) return;
        _challenge = challenge;
        _ball = challenge.GetComponentInChildren<BallMovement>();
    }

    /// <summary>The double-goal arc was put on the pitch at <paramref name="position"/> (during a shot: a watched advertisement's reward).</summary>
    public void ArcShown(Vector3 position)
    {
        if (!_recording || !Live.Is(_ball) || _shot.Arcs.Count >= GoalFile.MaxArcs) return;
        _shot.Arcs.Add(new ArcShowing(Math.Max(0, Index), App.Stage, position));
    }

    /// <summary>A new match begins (not one continued from the menu): the last match's goals are put aside (overtime
    /// brings them back).</summary>
    public void NewMatch()
    {
        _before.Clear();
        _before.AddRange(_goals);
        _goals.Clear();
    }

    /// <summary>The overtime goes on with the match just lost: its goals are the match's again.</summary>
    public void Overtime()
    {
        _goals.InsertRange(0, _before);
        _before.Clear();
        while (_goals.Count > KeptGoals) _goals.RemoveAt(0);
    }

    public override void OnFrame()
    {
        if (!_recording) return;
        if (!Live.Is(_ball) || (_challenge != null && !Live.Is(_challenge)))
        {
            Finish();
            return;
        }
        if (App.Clock.FrameCount > _lastFrame) Append();
        var p = _ball!.Transform.Position;
        if (_hasPrevious && !_outcome.Crossed && _previous.Z < Pitch.GoalLineZ && p.Z >= Pitch.GoalLineZ)
        {
            var t = (Pitch.GoalLineZ - _previous.Z) / (p.Z - _previous.Z);
            var at = _previous + (p - _previous) * t;
            _outcome = _outcome with { Crossed = true, Crossing = new Vector3(at.X, at.Y, Pitch.GoalLineZ), CrossingFrame = _count - 1 };
        }
        _previous = p;
        _hasPrevious = true;
    }

    // The index the current frame has (or will have, before its frame call) in the record.
    private int Index => App.Clock.FrameCount > _lastFrame ? _count : _count - 1;

    private void Append()
    {
        _lastFrame = App.Clock.FrameCount;
        if (_overflow) return;
        if (_count >= GoalFile.MaxFrames || _length + FrameCoder.MaxFrameBytes > GoalFile.MaxFramesBytes)
        {
            _overflow = true;
            return;
        }
        if (_length + FrameCoder.MaxFrameBytes > _frames.Length) Array.Resize(ref _frames, Math.Max(_frames.Length * 2, _length + FrameCoder.MaxFrameBytes));
        var input = App.Input;
        _length += FrameCoder.Encode(_frames.AsSpan(_length), _lastInput, input, first: _count == 0);
        _lastInput = input;
        _count++;
    }

    private void Kicked()
    {
        if (_recording && _outcome.KickFrame < 0) _outcome = _outcome with { KickFrame = Math.Max(0, Index) };
    }

    private void Scored(Vector3 _)
    {
        if (!_recording || _outcome.Scored || !Live.Is(_ball)) return;
        _outcome = _outcome with { Scored = true, GoalsCounted = RunState.Of(App).ArcTriggered ? 2 : 1, GoalFrame = Math.Max(0, Index) };
    }

    /// <summary>The table is being cleared: the shot ends here (its frame kept when its input is complete), so a goal
    /// is among the match's goals as the result screen comes, in this very frame.</summary>
    public void EndShot()
    {
        if (!_recording) return;
        if (App.Stage > FrameStage.Input && App.Clock.FrameCount > _lastFrame && Live.Is(_ball)) Append();
        Finish();
    }

    /// <summary>The ball is dead (the table cleared): a goal is kept, with a copy of its frames; any other shot is let go.</summary>
    private void Finish()
    {
        _recording = false;
        _ball = null;
        _challenge = null;
        if (!_outcome.Scored || _count == 0) return;
        if (_overflow)
        {
            Log.Info($"the goal is not kept for its replay: the shot ran past {GoalFile.MaxFrames} frames or what a goal file holds");
            return;
        }
        var kept = Copy(_shot);
        kept.Frames = FrameCoder.Decode(_frames.AsSpan(0, _length), _count);
        kept.Outcome = _outcome;
        _goals.Add(kept);
        while (_goals.Count > KeptGoals) _goals.RemoveAt(0);
    }

    private static ShotRecord Copy(ShotRecord s)
    {
        var c = new ShotRecord
        {
            GameVersion = s.GameVersion,
            Day = s.Day,
            Level = s.Level,
            Challenge = s.Challenge,
            Stadium = s.Stadium,
            OpponentSkin = s.OpponentSkin,
            DoubleGoalArmed = s.DoubleGoalArmed,
            DoubleGoalFree = s.DoubleGoalFree,
            ArcTriggered = s.ArcTriggered,
            ArcAtSpawn = s.ArcAtSpawn,
            ArcPosition = s.ArcPosition,
            SpawnStage = s.SpawnStage,
            Clock = s.Clock,
        };
        Array.Copy(s.Looks, c.Looks, ShotRecord.LookCount);
        s.Random.CopyTo(c.Random);
        c.Arcs.AddRange(s.Arcs);
        return c;
    }

    private static int IndexOf(Texture? skin)
    {
        if (skin == null) return -1;
        var textures = KitSkins.Textures;
        for (var i = 0; i < textures.Count; i++)
            if (ReferenceEquals(textures[i], skin)) return i;
        return -1;
    }
}
