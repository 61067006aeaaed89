using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Shot;

/// <summary>
/// The double-goal arc: a trigger shown for some balls at one of several positions on the way to the
/// goal. A goal scored by a ball that passed through it counts twice (the run's <see cref="RunState.ArcTriggered"/>). Showing or hiding the arc means
/// activating or deactivating its parent.
/// </summary>
public sealed class DoubleGoalArc : Component
{
    internal Animator? _anim;
    internal System.Numerics.Vector3[] _positions = Array.Empty<System.Numerics.Vector3>();
    internal SceneObject? _vfx;

    /// <summary>The arc created last in <paramref name="scene"/>, or null once it is destroyed.</summary>
    public static DoubleGoalArc? In(Scene scene) => scene.Registry.Get<DoubleGoalArc>();

    public override void OnCreated()
    {
        Scene.Registry.Set(this);
        Transform.Parent?.SceneObject.SetActive(false);
    }

    public override void OnEnabled()
    {
        _vfx?.SetActive(false);
        RunState.Of(App).ArcTriggered = false;
        _anim?.Play("Idle");
        var parent = Transform.Parent;
        if (parent != null && _positions.Length > 0) parent.Position = _positions[Random.Range(0, _positions.Length)];
    }

    public override void OnDisabled() => RunState.Of(App).ArcTriggered = false;

    public override void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.GetComponent<BallMovement>() == null) return;
        BallPassed();
    }

    /// <summary>The ball went through: the burst, the flare, and a goal with this ball counts two. Each passage
    /// repeats it.</summary>
    public void BallPassed()
    {
        _vfx?.SetActive(true);
        RunState.Of(App).ArcTriggered = true;
        _anim?.Play("Trigger");
    }
}
