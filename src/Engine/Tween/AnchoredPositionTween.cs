/*
 * Interpolates an anchored position from the value Begin captures to a fixed end, on the axes the
 * two flags enable. The base class runs Begin before the first Apply, so the start is known by
 * then.
 */
using System.Numerics;

namespace Curva.Engine;

/// <summary>Slides a widget's anchored position to a target, on both axes or one (the other stays free).</summary>
internal sealed class AnchoredPositionTween : Tween
{
    private readonly UiRect _target;
    private readonly Vector2 _end;
    private readonly bool _x;
    private readonly bool _y;
    private Vector2 _start;

    public AnchoredPositionTween(UiRect target, Vector2 end, bool x, bool y, float duration) : base(duration)
    {
        _target = target;
        _end = end;
        _x = x;
        _y = y;
    }

    public override object Target => _target;
    protected override bool TargetAlive => Alive(_target);

    protected override void Begin() => _start = _target.AnchoredPosition;

    protected override void Apply(float eased)
    {
        // Starts from the live position so a disabled axis is written back with its current value,
        // letting separate X and Y tweens share one widget.
        var p = _target.AnchoredPosition;
        if (_x) p.X = _start.X + (_end.X - _start.X) * eased;
        if (_y) p.Y = _start.Y + (_end.Y - _start.Y) * eased;
        _target.AnchoredPosition = p;
    }
}
