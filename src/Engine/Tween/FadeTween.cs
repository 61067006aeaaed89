/*
 * Interpolates an alpha from the value Begin reads to a fixed end. Each constructor fills one of
 * the two target fields, and reading, writing and the liveness check branch on whether the group
 * is null.
 */
using System.Numerics;

namespace Curva.Engine;

/// <summary>Fades a widget group's alpha, or an image's colour alpha, to a value.</summary>
internal sealed class FadeTween : Tween
{
    private readonly CanvasGroup? _group;
    private readonly Image? _image;
    private readonly float _end;
    private float _start;

    public FadeTween(CanvasGroup group, float alpha, float duration) : base(duration)
    {
        _group = group;
        _end = alpha;
    }

    public FadeTween(Image image, float alpha, float duration) : base(duration)
    {
        _image = image;
        _end = alpha;
    }

    public override object Target => (object?)_group ?? _image!;
    protected override bool TargetAlive => _group != null ? Alive(_group) : Alive(_image!);

    protected override void Begin() => _start = _group?.Alpha ?? _image!.Color.A;

    protected override void Apply(float eased)
    {
        var a = _start + (_end - _start) * eased;
        // Replaces only A in the colour as it is now, so red, green and blue changes made
        // meanwhile are kept.
        if (_group != null) _group.Alpha = a;
        else _image!.Color = _image.Color with { A = a };
    }
}
