using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// A running tween, as returned by the entry points on <see cref="Tweens"/>. Settings chain:
/// <c>app.Tweens.AnchoredPositionY(panel, -100, 2).SetEase(Ease.OutBack).OnComplete(Arrived)</c>.
/// A tween reads its start value when it is created, or when its delay is over if it has one, so tweens asked for
/// in the same frame all start from the same value; it runs on scaled time unless told otherwise, and ends
/// silently, without its completion call, when its target's object is destroyed.
/// </summary>
public abstract class Tween
{
    private Action? _onComplete;
    private float _elapsed;
    private bool _begun;
    private bool _primed;

    protected Tween(float duration) => Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public bool Unscaled { get; private set; }

    /// <summary>True until the tween completes, is killed, loses its target or the scene is unloaded.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it has reached its end value (by running out or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Linear progress, 0..1, after the delay.</summary>
    public float Progress => Duration <= 0f ? (_begun ? 1f : 0f) : Math.Clamp((_elapsed - Delay) / Duration, 0f, 1f);

    /// <summary>The object this tween moves or colours, for <see cref="Tweens.Kill(object, bool)"/>.</summary>
    public abstract object Target { get; }

    /// <summary>Adds a call made once when the tween reaches its end.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (of the tween's own time, scaled or not) before beginning.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Runs on real time, so it moves while the game's time scale is 0 (a pause window's own animation).</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        Unscaled = unscaled;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to its end value and makes its completion call.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && TargetAlive)
        {
            if (!_begun)
            {
                _begun = true;
                Begin();
            }
            Apply(Easing.Evaluate(Ease, 1f));
            Finish();
            return;
        }
        IsActive = false;
    }

    /// <summary>False once the target's scene object is destroyed.</summary>
    protected abstract bool TargetAlive { get; }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Sets the target for eased progress <paramref name="eased"/> (0 at the start, 1 at the end; back and elastic eases go beyond).</summary>
    protected abstract void Apply(float eased);

    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive) return;
        if (!TargetAlive)
        {
            IsActive = false;
            return;
        }
        var dt = Unscaled ? unscaledDelta : scaledDelta;
        if (!(dt > 0f)) return;
        _elapsed += dt;
        if (_elapsed < Delay) return;
        if (!_begun)
        {
            _begun = true;
            if (Delay > 0f || !_primed) Begin();
        }
        var t = Duration <= 0f ? 1f : Math.Min(1f, (_elapsed - Delay) / Duration);
        Apply(Easing.Evaluate(Ease, t));
        if (t >= 1f) Finish();
    }

    internal void Drop() => IsActive = false;

    /// <summary>Reads the start value at creation.</summary>
    internal void Prime()
    {
        if (!TargetAlive) return;
        Begin();
        _primed = true;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        _onComplete?.Invoke();
    }

    protected static bool Alive(Component c) => c.SceneObject != null && c.SceneObject.IsAlive && !c.IsDestroyedComponent;
}

/// <summary>Which transform property a <see cref="TransformTween"/> drives.</summary>
internal enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
}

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
        var v = _start + (_end - _start) * eased;
        switch (_property)
        {
            case TransformProperty.Position: _target.Position = v; break;
            case TransformProperty.LocalPosition: _target.LocalPosition = v; break;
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
        var p = _target.AnchoredPosition;
        if (_x) p.X = _start.X + (_end.X - _start.X) * eased;
        if (_y) p.Y = _start.Y + (_end.Y - _start.Y) * eased;
        _target.AnchoredPosition = p;
    }
}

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
        if (_group != null) _group.Alpha = a;
        else _image!.Color = _image.Color with { A = a };
    }
}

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
