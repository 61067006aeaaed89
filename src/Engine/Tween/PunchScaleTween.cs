using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Shakes a transform's scale by a punch that swings <c>vibrato</c> times and dies away, ending exactly where it
/// started. It adds its change to the scale rather than setting it, so punches that overlap (two goals in a
/// second) stack and both settle back; <c>elasticity</c> (0..1) is how far each swing goes past the start the
/// other way (0: it only bulges outwards).
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private readonly Transform _target;
    private readonly Vector3 _punch;
    private readonly float _vibrato;
    private readonly float _elasticity;
    private Vector3 _applied;

    public PunchScaleTween(Transform target, Vector3 punch, float duration, int vibrato, float elasticity) : base(duration)
    {
        _target = target;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public override object Target => _target;
    protected override bool TargetAlive => _target.SceneObject.IsAlive;

    protected override void Begin() => _applied = Vector3.Zero;

    protected override void Apply(float eased)
    {
        var offset = Offset(Math.Clamp(eased, 0f, 1f));
        _target.LocalScale += offset - _applied;
        _applied = offset;
    }

    private Vector3 Offset(float t)
    {
        if (t >= 1f) return Vector3.Zero;
        var wave = MathF.Sin(t * _vibrato * MathF.Tau);
        if (wave < 0f) wave *= _elasticity;
        return _punch * (wave * (1f - t));
    }
}
