/*
 * Each call finds the Tweens of the game that owns the target's scene object and forwards to it,
 * keeping no state here. The returned tween is already in the running list but first moves in a
 * later Run, so settings chained straight onto it apply from its first step.
 */
using System.Numerics;

namespace Curva.Engine;

/// <summary>Tweens started from their targets: <c>counter.Transform.PunchScale(new(2, 2, 2), 1.5f)</c>.
/// The target must be in a loaded scene, whose game runs the tween.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// The defaults repeat those of Tweens.PunchScale, so change both together; a vibrato below 1
    /// becomes 1.
    /// </summary>
    public static Tween PunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweensOf(target.SceneObject).PunchScale(target, punch, duration, vibrato, elasticity);

    public static Tween MoveTo(this Transform target, Vector3 position, float duration) =>
        TweensOf(target.SceneObject).Move(target, position, duration);

    public static Tween MoveLocalTo(this Transform target, Vector3 localPosition, float duration) =>
        TweensOf(target.SceneObject).MoveLocal(target, localPosition, duration);

    public static Tween ScaleTo(this Transform target, Vector3 localScale, float duration) =>
        TweensOf(target.SceneObject).Scale(target, localScale, duration);

    public static Tween AnchoredPositionTo(this UiRect target, Vector2 position, float duration) =>
        TweensOf(target.SceneObject).AnchoredPosition(target, position, duration);

    /// <summary>
    /// Writes Y alone and rereads X at each step, so an X tween can run alongside.
    /// </summary>
    public static Tween AnchoredPositionYTo(this UiRect target, float y, float duration) =>
        TweensOf(target.SceneObject).AnchoredPositionY(target, y, duration);

    public static Tween AnchoredPositionXTo(this UiRect target, float x, float duration) =>
        TweensOf(target.SceneObject).AnchoredPositionX(target, x, duration);

    /// <summary>
    /// Overlapping blends sum: two started together from red 1 towards 0.5 each add -0.5, a total
    /// of -1.
    /// </summary>
    public static Tween BlendColorTo(this Image target, Color color, float duration) =>
        TweensOf(target.SceneObject).BlendColor(target, color, duration);

    public static Tween BlendColorTo(this Text target, Color color, float duration) =>
        TweensOf(target.SceneObject).BlendColor(target, color, duration);

    public static Tween FadeTo(this CanvasGroup target, float alpha, float duration) =>
        TweensOf(target.SceneObject).Fade(target, alpha, duration);

    public static Tween FadeTo(this Image target, float alpha, float duration) =>
        TweensOf(target.SceneObject).Fade(target, alpha, duration);

    /// <summary>
    /// A null object, App or Tweens ends in the throw, before a tween is created or listed.
    /// </summary>
    private static Tweens TweensOf(SceneObject? obj) =>
        obj?.App?.Tweens ?? throw new InvalidOperationException($"'{obj?.Name}' is not in a loaded scene, so no game runs its tweens");
}
