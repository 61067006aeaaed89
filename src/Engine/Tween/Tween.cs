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
