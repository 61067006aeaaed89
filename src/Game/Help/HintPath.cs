using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Help;

/// <summary>
/// The dotted hint over the pitch: a swipe that scores, drawn where the finger would go, in the pointer's own screen
/// space like the tutorial hand's trail: dots from the ball along the swipe's points to a ring where it lets go. The
/// dots glow softly, brighter from the ball on, as if the finger went that way. It never takes a press.
/// </summary>
public sealed class HintPath : Component
{
    public Image[] dots = Array.Empty<Image>();
    public Image ring = null!;
    public CanvasGroup group = null!;
    public Color colour = Color.White;

    /// <summary>Seconds of one sweep of the glow along the dots.</summary>
    public float period = 1.6f;

    private UiRect[] _dotRects = Array.Empty<UiRect>();
    private UiRect? _ringRect;
    private HintSwipe? _swipe;
    private float _phase;

    /// <summary>The swipe shown, or null while none is.</summary>
    public HintSwipe? Shown => SceneObject.ActiveSelf ? _swipe : null;

    public override void OnCreated()
    {
        _dotRects = Array.ConvertAll(dots, d => d.SceneObject.GetComponent<UiRect>()!);
        _ringRect = ring.SceneObject.GetComponent<UiRect>();
    }

    /// <summary>Shows <paramref name="swipe"/> until <see cref="Hide"/>.</summary>
    public void Show(HintSwipe swipe)
    {
        _swipe = swipe;
        _phase = 0f;
        SceneObject.SetActive(true);
        Place();
    }

    public void Hide() => SceneObject.SetActive(false);

    public override void OnFrame()
    {
        _phase = (_phase + Time.DeltaTime) % period;
        Place();
    }

    /// <summary>The point of the swipe <paramref name="t"/> of the way along it (0 at the press, 1 at the release), by
    /// its length, in shares of the view.</summary>
    public static Vector2 Along(IReadOnlyList<Vector2> points, float t)
    {
        if (points.Count == 1) return points[0];
        var total = 0f;
        for (var i = 1; i < points.Count; i++) total += Vector2.Distance(points[i - 1], points[i]);
        var want = Math.Clamp(t, 0f, 1f) * total;
        for (var i = 1; i < points.Count; i++)
        {
            var step = Vector2.Distance(points[i - 1], points[i]);
            if (want <= step && step > 0f) return Vector2.Lerp(points[i - 1], points[i], want / step);
            want -= step;
        }
        return points[^1];
    }

    private void Place()
    {
        if (_swipe == null || !App.Ui.TryGetRect(Transform.Parent!.SceneObject, out var box, out var map))
        {
            group.Alpha = 0f;
            return;
        }
        group.Alpha = 1f;
        var glow = _phase / period;
        for (var i = 0; i < dots.Length; i++)
        {
            var at = (i + 1f) / (dots.Length + 1f);
            _dotRects[i].AnchoredPosition = ToCanvas(Along(_swipe.Points, at), box, map);
            // A soft wave runs from the ball to the release, again and again.
            var wave = 0.5f + 0.5f * MathF.Cos((at - glow) * MathF.PI * 2f);
            dots[i].Color = colour.WithAlpha(0.35f + 0.5f * wave);
        }
        if (_ringRect != null) _ringRect.AnchoredPosition = ToCanvas(_swipe.Points[^1], box, map);
    }

    // A share of the view (x from the left, y from the top) in the units of this widget's parent, from its bottom left.
    private Vector2 ToCanvas(Vector2 share, UiBox box, UiViewMapping map) =>
        map.ToCanvas(new Vector2(share.X * App.Screen.Width, (1f - share.Y) * App.Screen.Height)) - box.Min;
}
