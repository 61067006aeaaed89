using System.Numerics;

namespace Curva.Engine;

/// <summary>Runs a number from one value to another through a setter (a fade, a counter, a camera shake).</summary>
internal sealed class ValueTween : Tween
{
    private readonly float _from;
    private readonly float _to;
    private readonly Action<float> _apply;
    private readonly SceneObject? _owner;

    public ValueTween(float from, float to, float duration, Action<float> apply, SceneObject? owner) : base(duration)
    {
        _from = from;
        _to = to;
        _apply = apply;
        _owner = owner;
    }

    public override object Target => (object?)_owner ?? _apply;
    protected override bool TargetAlive => _owner == null || _owner.IsAlive;

    protected override void Begin() { }

    protected override void Apply(float eased) => _apply(_from + (_to - _from) * eased);
}
