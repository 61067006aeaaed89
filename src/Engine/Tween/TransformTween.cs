/*
 * Interpolates one vector property of a transform from the value Begin captures to a fixed end.
 * The property given at construction selects both what Read returns and what Apply sets, so the
 * two switches must stay matched.
 */
using System.Numerics;

namespace Curva.Engine;

/// <summary>Moves or scales a transform from where it is to a set value.</summary>
internal sealed class TransformTween : Tween
{
    private readonly Transform _target;
    private readonly TransformProperty _property;
    private readonly Vector3 _end;
    private Vector3 _start;

    public TransformTween(Transform target, TransformProperty property, Vector3 end, float duration) : base(duration)
    {
        _target = target;
        _property = property;
        _end = end;
    }

    public override object Target => _target;
    protected override bool TargetAlive => _target.SceneObject.IsAlive;

    protected override void Begin() => _start = Read();

    protected override void Apply(float eased)
    {
        // Not clamped: from 0 to 10, an eased value of 1.1 gives 11, which lets back and elastic
        // eases overshoot.
        var v = _start + (_end - _start) * eased;
        switch (_property)
        {
            case TransformProperty.Position: _target.Position = v; break;
            case TransformProperty.LocalPosition: _target.LocalPosition = v; break;
            // Local scale is the fallback here and in Read, so a new property needs a case in
            // both.
            default: _target.LocalScale = v; break;
        }
    }

    private Vector3 Read() => _property switch
    {
        TransformProperty.Position => _target.Position,
        TransformProperty.LocalPosition => _target.LocalPosition,
        _ => _target.LocalScale,
    };
}
