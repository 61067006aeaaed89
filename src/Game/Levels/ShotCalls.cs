using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using Curva.Game.Shot;

namespace Curva.Game.Levels;

/// <summary>What became of a shot, as the call on the screen says it.</summary>
public enum ShotOutcome
{
    Goal = 0,
    Saved = 1,
    Post = 2,
    Wide = 3,
    Blocked = 4,
    Stolen = 5,
}

/// <summary>
/// The answer to every shot: a short call on the screen and a sound as soon as the shot's fate is known. A goal
/// is called the moment it is counted ("x2" beside it for a ball through the arc); a ball an opponent takes, the
/// moment he has it; any other shot by the first thing it met, once it has had a moment to go in after all (a
/// ball off the post or the keeper that then goes in is a goal): the keeper, the woodwork, a player in the way,
/// or nothing (wide or over) once it is past the line or has had its time. The call goes after
/// <see cref="Shown"/> seconds, or with the ball; it never holds up the next one.
/// </summary>
public sealed class ShotCalls : Component
{
    /// <summary>Seconds a call stays up.</summary>
    public const float Shown = 1.3f;

    /// <summary>Seconds a shot that met something gets to go in after all before it is called.</summary>
    public const float AfterTheTouch = 0.45f;

    /// <summary>Seconds after the kick by which a shot that met nothing and never crossed the line is called wide.</summary>
    public const float LongestFlight = 2f;

    /// <summary>The call of each outcome, by <see cref="ShotOutcome"/>: shown one at a time.</summary>
    public SceneObject?[] calls = new SceneObject?[6];

    /// <summary>The "x2" beside a goal's call for a ball through the double-goal arc.</summary>
    public SceneObject? doubleBadge;

    /// <summary>The sound of each outcome's call; a goal's is the goal's own, played where it is counted.</summary>
    public static readonly int[] Sounds = { -1, AudioManager.ShotSaved, AudioManager.ShotOffThePost, AudioManager.ShotWide, AudioManager.ShotBlocked, AudioManager.BallStolen };

    private Action? _onKicked;
    private Action<Vector3>? _onGoal;
    private Action<SceneObject>? _onHit;
    private Action<SceneObject>? _onStolen;
    private Action? _onSpawned;

    private BallMovement? _ball;
    private bool _armed;
    private float _kickedAt;
    private ShotOutcome? _touched;
    private float _touchedAt;
    private float _shownAt;

    /// <summary>The calls of <paramref name="scene"/>'s match, if it has them.</summary>
    public static ShotCalls? In(Scene scene) => scene.FindObjectOfType<ShotCalls>();

    /// <summary>True while a shot is on its way and its fate is not yet known: the kicker runs up to a ball with its
    /// path, or the ball is in the air and not yet called.</summary>
    public bool ShotPending
    {
        get
        {
            if (_armed && _ball != null && Live.Is(_ball)) return true;
            var ball = Scene.FindObjectOfType<BallMovement>();
            return ball is { IsReleased: false, IsTaken: false } && ball.curvePoints.Count > 0;
        }
    }

    /// <summary>The call on the screen now, if any.</summary>
    public ShotOutcome? Showing { get; private set; }

    /// <summary>True while a goal's call shows its "x2".</summary>
    public bool ShowingDouble { get; private set; }

    public override void OnStart()
    {
        _onKicked ??= Kicked;
        _onGoal ??= Goal;
        _onHit ??= Hit;
        _onStolen ??= Stolen;
        _onSpawned ??= Clear;
        var events = GameEvents.Of(Scene);
        events.KickedEvent -= _onKicked;
        events.KickedEvent += _onKicked;
        events.OnGoalMade -= _onGoal;
        events.OnGoalMade += _onGoal;
        events.OnBallHit -= _onHit;
        events.OnBallHit += _onHit;
        events.OnBallStolen -= _onStolen;
        events.OnBallStolen += _onStolen;
        events.BallSpawned -= _onSpawned;
        events.BallSpawned += _onSpawned;
        Hide();
    }

    public override void OnDestroyed()
    {
        if (_onKicked == null) return;
        var events = GameEvents.Of(Scene);
        events.KickedEvent -= _onKicked;
        events.OnGoalMade -= _onGoal;
        events.OnBallHit -= _onHit;
        events.OnBallStolen -= _onStolen;
        events.BallSpawned -= _onSpawned;
    }

    public override void OnFrame()
    {
        if (Showing != null && (Time.Time - _shownAt >= Shown || GameManager.In(Scene)?.State != GameState.IN_GAME)) Hide();
        if (!_armed) return;
        if (_ball == null || !Live.Is(_ball))
        {
            _armed = false;
            return;
        }
        var now = Time.Time;
        if (_touched is { } touched)
        {
            if (now - _touchedAt >= AfterTheTouch) Call(touched);
        }
        else if (_ball.Transform.Position.Z > Content.Pitch.GoalLineZ + 0.3f || now - _kickedAt >= LongestFlight)
        {
            Call(ShotOutcome.Wide);
        }
    }

    private void Kicked()
    {
        _ball = Scene.FindObjectOfType<BallMovement>();
        _armed = _ball != null;
        _kickedAt = Time.Time;
        _touched = null;
    }

    private void Hit(SceneObject other)
    {
        if (!_armed || _touched != null) return;
        ShotOutcome? what =
            other.Transform.Root.SceneObject.CompareTag(GameTags.Goalkeeper) ? ShotOutcome.Saved
            : other.CompareTag(GameTags.Bar) ? ShotOutcome.Post
            : other.GetComponentInParent<SoccerPlayerAI>() != null ? ShotOutcome.Blocked
            : null;
        if (what == null) return;
        _touched = what;
        _touchedAt = Time.Time;
    }

    private void Goal(Vector3 _)
    {
        // A ball in the net counts once; a shot already called goes in after all.
        if (Showing == ShotOutcome.Goal) return;
        _armed = false;
        Show(ShotOutcome.Goal, RunState.Of(App).ArcTriggered);
    }

    private void Stolen(SceneObject _)
    {
        _armed = false;
        Call(ShotOutcome.Stolen);
    }

    private void Call(ShotOutcome outcome)
    {
        _armed = false;
        Show(outcome, twice: false);
        var sound = Sounds[(int)outcome];
        if (sound >= 0) AudioManager.In(Scene)?.PlayAudio(sound);
    }

    /// <summary>Puts a call on the screen (with its "x2" when <paramref name="twice"/>), the last one going.</summary>
    internal void Show(ShotOutcome outcome, bool twice)
    {
        Hide();
        Showing = outcome;
        ShowingDouble = twice;
        _shownAt = Time.Time;
        var call = calls[(int)outcome];
        if (call != null)
        {
            call.SetActive(true);
            App.Tweens.Kill(call.Transform, complete: true);
            App.Tweens.PunchScale(call.Transform, new Vector3(0.35f, 0.35f, 0.35f), 0.5f, 6, 0.8f);
        }
        if (twice && doubleBadge != null)
        {
            doubleBadge.SetActive(true);
            App.Tweens.Kill(doubleBadge.Transform, complete: true);
            App.Tweens.PunchScale(doubleBadge.Transform, new Vector3(0.6f, 0.6f, 0.6f), 0.7f, 6, 0.8f);
        }
    }

    /// <summary>A new ball: the last one's call goes with it.</summary>
    private void Clear()
    {
        _armed = false;
        Hide();
    }

    private void Hide()
    {
        foreach (var c in calls) c?.SetActive(false);
        doubleBadge?.SetActive(false);
        Showing = null;
        ShowingDouble = false;
    }
}
