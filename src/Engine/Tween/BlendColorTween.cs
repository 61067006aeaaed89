using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Tints an image or a text towards a colour by adding its share of the change each frame, so several colour
/// tweens on one target add up instead of fighting (a flash to yellow and a fade back can overlap).
/// </summary>
internal sealed class BlendColorTween : Tween
{
    private readonly Image? _image;
    private readonly Text? _text;
    private readonly Color _end;
    private Color _change;
    private Color _applied;

    public BlendColorTween(Image image, Color end, float duration) : base(duration)
    {
        _image = image;
        _end = end;
    }

    public BlendColorTween(Text text, Color end, float duration) : base(duration)
    {
        _text = text;
        _end = end;
    }

    public override object Target => (object?)_image ?? _text!;
    protected override bool TargetAlive => _image != null ? Alive(_image) : Alive(_text!);

    protected override void Begin()
    {
        _change = _end - Read();
        _applied = Color.Clear;
    }

    protected override void Apply(float eased)
    {
        var want = new Color(_change.R * eased, _change.G * eased, _change.B * eased, _change.A * eased);
        Write(Read() + (want - _applied));
        _applied = want;
    }

    private Color Read() => _image != null ? _image.Color : _text!.Color;

    private void Write(Color c)
    {
        if (_image != null) _image.Color = c;
        else _text!.Color = c;
    }
}
