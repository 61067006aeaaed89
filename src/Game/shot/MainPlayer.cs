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
/// animation calls <see cref="Shoot"/> at the moment of contact, which releases the ball.
/// </summary>
public sealed class MainPlayer : Component
{
    public Animator anim = null!;
    public PlayerStates state = PlayerStates.NORMAL_KICK;

    /// <summary>Raised at the moment the foot (or head) meets the ball.</summary>
    public static event Action? OnPlayerShoot;

    public static void ResetStatics() => OnPlayerShoot = null;

    public override void OnCreated()
    {
        anim = GetComponent<Animator>()!;
        if (GameManager.Instance?.State == GameState.MAIN_MENU)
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
        AudioManager.Instance?.PlayAudio(AudioManager.Kick);
        OnPlayerShoot?.Invoke();
    }
}

/// <summary>Keeps the draw plane one unit below each new ball.</summary>
public sealed class DrawPlanePosition : Component
{
    private Action? _handler;

    public override void OnStart()
    {
        _handler = MoveToBall;
        BallMovement.BallSpawned += _handler;
    }

    public override void OnDestroyed()
    {
        if (_handler != null) BallMovement.BallSpawned -= _handler;
    }

    public void MoveToBall()
    {
        var ball = Scene.FindWithTag(GameTags.Ball);
        if (ball == null) return;
        var b = ball.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(b.X, b.Y - 1f, Transform.Position.Z);
    }
}

/// <summary>Moves its object in line with the ball when asked (after the ball is handed to physics).</summary>
public sealed class BallFace : Singleton<BallFace>
{
    private Action? _handler;

    public override void OnStart()
    {
        _handler = MoveToBall;
        BallMovement.LastMove += _handler;
    }

    public override void OnDestroyed()
    {
        if (_handler != null) BallMovement.LastMove -= _handler;
    }

    public void MoveToBall()
    {
        var ball = Scene.FindWithTag(GameTags.Ball);
        if (ball == null) return;
        var b = ball.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(b.X, b.Y, Transform.Position.Z);
    }
}

/// <summary>Turns its camera towards the goal once, before its first frame.</summary>
public sealed class CameraOrientation : Component
{
    public override void OnStart()
    {
        var goal = Scene.FindWithTag(GameTags.Goal);
        if (goal != null) Transform.LookAt(goal.Transform.Position, System.Numerics.Vector3.UnitY);
    }
}
