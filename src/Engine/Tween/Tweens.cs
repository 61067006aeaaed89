using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The running game's tweens: small timed changes of a transform, a widget's position or a colour. They advance
/// once per frame after routines and delayed calls, on scaled time (a time scale of 0 stops them), end silently
/// when their target's object is destroyed, and are all dropped when a scene loads. A tween started during
/// this phase (from another's completion call) takes its first step on the next frame.
/// </summary>
public sealed class Tweens
{
    private static readonly Predicate<Tween> Ended = t => !t.IsActive;
    private readonly List<Tween> _running = new();

    public Tweens(App app) => App = app;

    /// <summary>The game whose frames run these tweens.</summary>
    public App App { get; }

    /// <summary>Tweens still running (or waiting out their delay).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _running.Count; i++)
                if (_running[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Punches a transform's local scale: it overshoots by up to <paramref name="punch"/>, swings
    /// <paramref name="vibrato"/> times and settles back exactly where it started.</summary>
    public Tween PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchScaleTween(target, punch, duration, vibrato, elasticity));

    /// <summary>Moves a transform to a world position.</summary>
    public Tween Move(Transform target, Vector3 position, float duration) =>
        Add(new TransformTween(target, TransformProperty.Position, position, duration));

    /// <summary>Moves a transform to a position in its parent's space.</summary>
    public Tween MoveLocal(Transform target, Vector3 localPosition, float duration) =>
        Add(new TransformTween(target, TransformProperty.LocalPosition, localPosition, duration));

    /// <summary>Scales a transform to a local scale.</summary>
    public Tween Scale(Transform target, Vector3 localScale, float duration) =>
        Add(new TransformTween(target, TransformProperty.LocalScale, localScale, duration));

    /// <summary>Slides a widget to an anchored position.</summary>
    public Tween AnchoredPosition(UiRect target, Vector2 position, float duration) =>
        Add(new AnchoredPositionTween(target, position, true, true, duration));

    /// <summary>Slides a widget's anchored X only.</summary>
    public Tween AnchoredPositionX(UiRect target, float x, float duration) =>
        Add(new AnchoredPositionTween(target, new Vector2(x, 0f), true, false, duration));

    /// <summary>Slides a widget's anchored Y only.</summary>
    public Tween AnchoredPositionY(UiRect target, float y, float duration) =>
        Add(new AnchoredPositionTween(target, new Vector2(0f, y), false, true, duration));

    /// <summary>Tints an image towards a colour; several such tweens on one image add their changes.</summary>
    public Tween BlendColor(Image target, Color color, float duration) => Add(new BlendColorTween(target, color, duration));

    /// <summary>Tints a text towards a colour; several such tweens on one text add their changes.</summary>
    public Tween BlendColor(Text target, Color color, float duration) => Add(new BlendColorTween(target, color, duration));

    /// <summary>Fades a whole branch of widgets to an alpha.</summary>
    public Tween Fade(CanvasGroup target, float alpha, float duration) => Add(new FadeTween(target, alpha, duration));

    /// <summary>Fades an image's colour alpha (a full-screen fade between challenges).</summary>
    public Tween Fade(Image target, float alpha, float duration) => Add(new FadeTween(target, alpha, duration));

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/> through <paramref name="apply"/>;
    /// with an <paramref name="owner"/>, it ends silently when that object is destroyed.</summary>
    public Tween Value(float from, float to, float duration, Action<float> apply, SceneObject? owner = null) =>
        Add(new ValueTween(from, to, duration, apply, owner));

    /// <summary>Kills every running tween of a target (a transform, a widget, an image or a text).</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _running[i];
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Whether any tween of the target is running.</summary>
    public bool IsTweening(object target)
    {
        for (var i = 0; i < _running.Count; i++)
            if (_running[i].IsActive && ReferenceEquals(_running[i].Target, target)) return true;
        return false;
    }

    private Tween Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween.Target);
        tween.Prime();
        _running.Add(tween);
        return tween;
    }

    internal void Run(float scaledDelta, float unscaledDelta)
    {
        var n = _running.Count;
        for (var i = 0; i < n; i++) _running[i].Step(scaledDelta, unscaledDelta);
        _running.RemoveAll(Ended);
    }

    /// <summary>Drops every tween without completing it (a scene load).</summary>
    internal void Clear()
    {
        for (var i = 0; i < _running.Count; i++) _running[i].Drop();
        _running.Clear();
    }
}
