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

    public override void OnFrame()
    {
        if (tooLate || blueTeam || state != AIStates.ATTACKER) return;
        PursueBall();
        if (target == null || System.Numerics.Vector3.Distance(Transform.Position, target.Position) > 1.5f) return;
        StopAI();
        var levels = LevelManager.In(Scene);
        levels?.StartRoutine(levels.DelayToChallenge());
    }
}
