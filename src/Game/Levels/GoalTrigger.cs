/*
 * Turns the goal event into score, sound, vibration and a brief effect while this component is
 * enabled. The goalMade flag makes repeated announcements harmless: once set, ScoreGoal returns
 * early until other code clears it for the next ball.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using Curva.Game.Shot;

namespace Curva.Game.Levels;

/// <summary>Counts at most one goal per ball, as the ball announces it on <see cref="GameEvents.OnGoalMade"/>.</summary>
public sealed class GoalTrigger : Singleton<GoalTrigger>
{
    public SceneObject? actualBall;
    public Template? goalVFX;

    /// <summary>A goal has already been counted for the current ball.</summary>
    public bool goalMade;

    private Action<Vector3>? _handler;

    public override void OnEnabled()
    {
        _handler ??= ScoreGoal;
        var events = GameEvents.Of(Scene);
        // Removing first keeps a single subscription even if enabling repeats; removing an absent
        // handler does nothing.
        events.OnGoalMade -= _handler;
        events.OnGoalMade += _handler;
    }

    public override void OnDisabled()
    {
        if (_handler != null) GameEvents.Of(Scene).OnGoalMade -= _handler;
    }

    public void ScoreGoal(Vector3 pos)
    {
        if (goalMade)
        {
            Log.Info("goalMade true");
            return;
        }
        goalMade = true;
        // A goal through the triggered arc is worth two, so a count of 3 becomes 5 instead of 4.
        GoalsManager.In(Scene)?.UpdateGoals(RunState.Of(App).ArcTriggered ? 2 : 1);
        AudioManager.In(Scene)?.PlayAudio(AudioManager.GoalCounted);
        Rumble.In(Scene)?.RumbleMobile();
        Log.Info("GOLLLL");
        if (goalVFX == null) return;
        var fx = Scene.Instantiate(goalVFX, pos, Quaternion.Identity);
        Destroy(fx, 0.5f);
    }
}
