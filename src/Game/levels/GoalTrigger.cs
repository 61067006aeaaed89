using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using Curva.Game.Shot;

namespace Curva.Game.Levels;

/// <summary>Accepts at most one goal per ball and announces it.</summary>
public sealed class GoalTrigger : Singleton<GoalTrigger>
{
    public SceneObject? actualBall;
    public Template? goalVFX;

    /// <summary>A goal has already been counted for the current ball.</summary>
    public bool goalMade;

    private Action<Vector3>? _handler;

    /// <summary>Raised by the ball when it enters the goal, with its position at that moment.</summary>
    public static event Action<Vector3>? OnGoalMade;

    public static void ResetStatics() => OnGoalMade = null;

    internal static void RaiseGoalMade(Vector3 position) => OnGoalMade?.Invoke(position);

    public override void OnEnabled()
    {
        _handler ??= ScoreGoal;
        OnGoalMade -= _handler;
        OnGoalMade += _handler;
    }

    public override void OnDisabled()
    {
        if (_handler != null) OnGoalMade -= _handler;
    }

    public void ScoreGoal(Vector3 pos)
    {
        if (goalMade)
        {
            Log.Info("goalMade true");
            return;
        }
        goalMade = true;
        GoalsManager.Instance?.UpdateGoals(DoubleGoalArc.triggered ? 2 : 1);
        AudioManager.Instance?.PlayAudio(AudioManager.GoalCounted);
        Rumble.Instance?.RumbleMobile();
        Log.Info("GOLLLL");
        if (goalVFX == null) return;
        var fx = Scene.Instantiate(goalVFX, pos, Quaternion.Identity);
        Destroy(fx, 0.5f);
    }
}
