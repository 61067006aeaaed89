using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Shot;

public enum AIStates
{
    BARRIER = 0,
    IDLE = 1,
    HEADER = 2,
    ATTACKER = 3,
}

/// <summary>
/// A field player of a challenge: wall players and standing players pose; an attacker of the other side
/// runs at the ball and, reaching it before the kick, loses the attempt. The kick stops everyone.
/// </summary>
public sealed class SoccerPlayerAI : Component
{
    public AIStates state;
    public bool blueTeam;
    public Animator anim = null!;
    public bool tooLate;
    public NavAgent? agent;
    public Transform? target;

    private Action? _stop;

    public override void OnStart()
    {
        _stop ??= StopAI;
        var events = GameEvents.Of(Scene);
        events.KickedEvent -= _stop;
        events.KickedEvent += _stop;
        agent = GetComponent<NavAgent>();
        target = Scene.FindWithTag(GameTags.Ball)?.Transform;
        switch (state)
        {
            case AIStates.BARRIER:
                anim.Play("BARRIER");
                break;
            case AIStates.IDLE:
                anim.Play("IDLE");
                break;
            case AIStates.ATTACKER:
                anim.Play("ATTACKER");
                PursueBall();
                break;
        }
    }

    public override void OnDisabled()
    {
        if (_stop != null) GameEvents.Of(Scene).KickedEvent -= _stop;
    }

    public void PursueBall()
    {
        if (agent != null && target != null) agent.SetDestination(target.Position);
    }

    public void StopAI()
    {
        tooLate = true;
        agent?.Stop();
        if (state == AIStates.ATTACKER) anim.Play("IDLE");
    }

    /// <summary>Seconds the player sees the thief take the ball and run off with it before the next challenge.</summary>
    public const float StealShown = 0.9f;

    private BallMovement? _stolen;

    public override void OnFrame()
    {
        if (_stolen != null)
        {
            Dribble();
            return;
        }
        if (tooLate || blueTeam || state != AIStates.ATTACKER) return;
        PursueBall();
        if (target == null || System.Numerics.Vector3.Distance(Transform.Position, target.Position) > 1.5f) return;
        StopAI();
        TakeTheBall();
        var levels = LevelManager.In(Scene);
        levels?.StartRoutine(NextChallengeAfterTheSteal(levels));
    }

    /// <summary>The attempt is lost: the thief puts his foot on the ball, turns and runs off with it, so the player
    /// sees what happened before the next challenge comes.</summary>
    private void TakeTheBall()
    {
        _stolen = target?.SceneObject.GetComponent<BallMovement>();
        if (_stolen == null) return;
        _stolen.TakeAway();
        GameEvents.Of(Scene).RaiseBallStolen(SceneObject);
        if (agent != null && target != null)
        {
            // Away from the goal, the way he came.
            var away = Transform.Position - target.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-6f ? System.Numerics.Vector3.Normalize(away) : -System.Numerics.Vector3.UnitZ;
            agent.IsStopped = false;
            agent.SetDestination(Transform.Position + (away - System.Numerics.Vector3.UnitZ) * 4f);
        }
        anim.Play("ATTACKER");
    }

    /// <summary>The ball at the thief's feet, on the grass a stride ahead of him (one waiting in the air for a volley
    /// is brought down).</summary>
    private void Dribble()
    {
        if (!Live.Is(_stolen!)) return;
        var feet = Transform.Position + Transform.Forward * 0.45f;
        _stolen!.Transform.Position = new System.Numerics.Vector3(feet.X, Content.Pitch.BallRadius, feet.Z);
    }

    /// <summary>The next challenge, once the steal has been seen; the level manager runs it, so it comes whatever
    /// becomes of the thief, and not at all when the match has been left meanwhile.</summary>
    private System.Collections.IEnumerator NextChallengeAfterTheSteal(LevelManager levels)
    {
        yield return Wait.Seconds(StealShown);
        if (GameManager.In(levels.Scene)?.State == GameState.IN_GAME) levels.StartRoutine(levels.DelayToChallenge());
    }
}
