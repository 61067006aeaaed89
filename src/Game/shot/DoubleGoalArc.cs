using Curva.Engine;

namespace Curva.Game.Shot;

/// <summary>
/// The double-goal arc: a trigger shown for some balls at one of several positions on the way to the
/// goal. A goal scored by a ball that passed through it counts twice. Showing or hiding the arc means
/// activating or deactivating its parent.
/// </summary>
public sealed class DoubleGoalArc : Component
{
    /// <summary>The double-goal offer is active for the current match.</summary>
    public static bool reward;

    /// <summary>The ball has passed through the arc since it was last shown.</summary>
    public static bool triggered;

    /// <summary>The arc created last.</summary>
    public static DoubleGoalArc? instance;

    internal Animator? _anim;
    internal System.Numerics.Vector3[] _positions = Array.Empty<System.Numerics.Vector3>();
    internal SceneObject? _vfx;

    public static void ResetStatics()
    {
        reward = false;
        triggered = false;
        instance = null;
    }

    public override void OnCreated()
    {
        instance = this;
        Transform.Parent?.SceneObject.SetActive(false);
    }

    public override void OnEnabled()
    {
        _vfx?.SetActive(false);
        triggered = false;
        _anim?.Play("Idle");
        var parent = Transform.Parent;
        if (parent != null && _positions.Length > 0) parent.Position = _positions[Random.Range(0, _positions.Length)];
    }

    public override void OnDisabled() => triggered = false;

    public override void OnTriggerEntry(Collider other)
    {
        if (other.SceneObject.GetComponent<BallMovement>() == null) return;
        _vfx?.SetActive(true);
        triggered = true;
        _anim?.Play("Trigger");
    }
}
