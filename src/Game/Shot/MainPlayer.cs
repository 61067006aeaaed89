using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;

namespace Curva.Game.Shot;

public enum PlayerStates
{
    NORMAL_KICK = 0,
    HEADER = 1,
    VOLLEY = 2,
}

/// <summary>
/// The kicker. Idle or frozen until a shot is drawn; <see cref="StartShoot"/> runs the kick, and the
/// animation calls <see cref="Shoot"/> at the moment of contact, announced on <see cref="GameEvents.OnPlayerShoot"/>,
/// which releases the ball.
/// </summary>
public sealed class MainPlayer : Component
{
    public Animator anim = null!;
    public PlayerStates state = PlayerStates.NORMAL_KICK;

    public override void OnCreated()
    {
        anim = GetComponent<Animator>()!;
        if (GameManager.In(Scene)?.State == GameState.MAIN_MENU)
        {
            anim.Play("IDLE");
            return;
        }
        if (state == PlayerStates.HEADER)
        {
            anim.Play("HEADER 1");
            anim.Speed = 0;
        }
        if (state == PlayerStates.VOLLEY)
        {
            anim.Play("VOLLEY");
            anim.Speed = 0;
        }
    }

    public void StartShoot()
    {
        switch (state)
        {
            case PlayerStates.NORMAL_KICK:
                anim.Play("KICK");
                break;
            case PlayerStates.HEADER:
                anim.Speed = 1f;
                break;
            case PlayerStates.VOLLEY:
                anim.Speed = 1.2f;
                break;
        }
    }

    /// <summary>Called by the kick animations at the moment of contact.</summary>
    public void Shoot()
    {
        AudioManager.In(Scene)?.PlayAudio(AudioManager.Kick);
        GameEvents.Of(Scene).RaisePlayerShoot();
    }
}
