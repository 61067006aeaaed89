using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Levels;

/// <summary>
/// The tutorial's guiding hand over the pitch: the fingertip presses on the ball, draws a bending swipe up to
/// the goal, leaving a trail of dots, lifts and fades, and starts again, for as long as its object is shown.
/// It follows the ball on the screen, so it points at the ball of whatever challenge stands on the pitch;
/// with no ball (or no play camera) it stays out of sight. It never takes a press.
/// </summary>
public sealed class TutorialHand : Component
{
    public const string ObjectName = "TutorialHand";

    /// <summary>Where the swipe ends: in the goal mouth, right of the keeper's reach, so the shown shot would score.</summary>
    public static readonly Vector3 Aim = new(2.2f, 1.5f, Pitch.GoalLineZ);

    /// <summary>The widget holding the hand's two pictures, its pivot at the fingertip.</summary>
    public UiRect hand = null!;

    /// <summary>The trail, drawn behind the fingertip as it moves; a dot not yet reached is clear.</summary>
    public Image[] dots = Array.Empty<Image>();

    /// <summary>The trail's colour where it shows.</summary>
    public Color dotColour = Color.White.WithAlpha(0.85f);

    /// <summary>Fades the hand and its trail in and out.</summary>
    public CanvasGroup group = null!;

    /// <summary>Seconds of one showing: press, swipe, lift, fade and a pause before the next.</summary>
    public float period = 2.4f;

    /// <summary>How far the swipe bows sideways at its middle, as a share of its length (positive: to the right).
    /// A gentle bow to the left curls the shown shot into the goal's right side.</summary>
    public float bend = -0.12f;

    /// <summary>Seconds before the first showing, while the level's opening fade clears.</summary>
    public float firstDelay = 1f;

    private float _phase;
    private SceneObject? _ball;
    private UiRect[] _dotRects = Array.Empty<UiRect>();

    // The timeline of one showing, in seconds from its start.
    private const float PressEnd = 0.35f;
    private const float SwipeEnd = 1.35f;
    private const float LiftEnd = 1.65f;
    private const float FadeEnd = 1.95f;

    /// <summary>Seconds into the current showing.</summary>
    public float Phase => _phase;

    public override void OnCreated() => _dotRects = Array.ConvertAll(dots, d => d.SceneObject.GetComponent<UiRect>()!);

    public override void OnEnabled()
    {
        _phase = -firstDelay;
        Place();
    }

    public override void OnFrame()
    {
        _phase += Time.DeltaTime;
        if (_phase >= period) _phase %= period;
        Place();
    }

    /// <summary>How far along the swipe the fingertip is at <paramref name="phase"/> (0 on the ball, 1 at the goal).</summary>
    public static float Progress(float phase)
    {
        if (phase <= PressEnd) return 0f;
        if (phase >= SwipeEnd) return 1f;
        var t = (phase - PressEnd) / (SwipeEnd - PressEnd);
        return t * t * (3f - 2f * t);
    }

    /// <summary>The hand's and the trail's opacity at <paramref name="phase"/>.</summary>
    public static float Opacity(float phase)
    {
        if (phase < 0f) return 0f;
        if (phase < PressEnd) return Math.Clamp(phase / 0.2f, 0f, 1f);
        if (phase < LiftEnd) return 1f;
        if (phase < FadeEnd) return 1f - (phase - LiftEnd) / (FadeEnd - LiftEnd);
        return 0f;
    }

    /// <summary>The point of the swipe at <paramref name="t"/> (0..1), in the same units as its ends: a curve that
    /// leaves the ball, bows sideways and comes back to the aim.</summary>
    public Vector2 SwipePoint(Vector2 from, Vector2 to, float t)
    {
        var along = to - from;
        var side = new Vector2(along.Y, -along.X) * bend;
        var control = (from + to) * 0.5f + side;
        var a = Vector2.Lerp(from, control, t);
        var b = Vector2.Lerp(control, to, t);
        return Vector2.Lerp(a, b, t);
    }

    private void Place()
    {
        if (!TryEnds(out var from, out var to))
        {
            group.Alpha = 0f;
            return;
        }
        group.Alpha = Opacity(_phase);
        var progress = Progress(_phase);
        hand.AnchoredPosition = SwipePoint(from, to, progress);
        // The finger presses in: a touch larger as it comes down on the ball, its normal size once on it.
        var press = _phase < PressEnd ? 1f + 0.25f * (1f - Math.Max(0f, _phase) / PressEnd) : 1f;
        hand.Transform.LocalScale = new Vector3(press, press, 1f);
        // The dots stay switched on and only turn clear, so the trail's comings and goings cost no activations.
        for (var i = 0; i < dots.Length; i++)
        {
            var at = (i + 1f) / (dots.Length + 1f);
            var shown = progress > 0f && at <= progress;
            dots[i].Color = shown ? dotColour : Color.Clear;
            if (shown) _dotRects[i].AnchoredPosition = SwipePoint(from, to, at);
        }
    }

    /// <summary>The ball's and the aim's places on the screen, in the units of the hand's parent measured from its
    /// bottom left corner; false when there is nothing to point at.</summary>
    private bool TryEnds(out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (!Live.Is(_ball) || !_ball!.ActiveInHierarchy) _ball = Scene.FindWithTag(GameTags.Ball);
        var camera = Scene.MainCamera;
        if (_ball == null || camera == null || !camera.IsActiveAndEnabled) return false;
        var parent = hand.Transform.Parent!.SceneObject;
        if (!App.Ui.TryGetRect(parent, out var box, out var map)) return false;
        var ball = camera.WorldToScreenPoint(_ball.Transform.Position);
        var aim = camera.WorldToScreenPoint(Aim);
        if (ball.Z <= 0f || aim.Z <= 0f) return false;
        from = map.ToCanvas(new Vector2(ball.X, ball.Y)) - box.Min;
        to = map.ToCanvas(new Vector2(aim.X, aim.Y)) - box.Min;
        return true;
    }

    /// <summary>Builds the hand, hidden, into <paramref name="inGameScreen"/>, so it can only ever show during a match.</summary>
    public static TutorialHand Build(SceneObject inGameScreen)
    {
        // A point at the screen's bottom left corner that every part of the hand is placed from.
        var root = MatchUi.Root(ObjectName, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksPresses = false;

        var dots = new Image[9];
        for (var i = 0; i < dots.Length; i++)
        {
            var dot = Rect("Dot" + i, root, Vector2.Zero, Vector2.Zero, new Vector2(34f, 34f), Centre);
            dots[i] = Paint(dot, Color.Clear, catchesPresses: false);
            dots[i].Ellipse = true;
        }

        var hand = Rect("Hand", root, Vector2.Zero, Vector2.Zero, new Vector2(240f, 240f), Pictograms.FingerTip);
        var outline = Stretch("Outline", hand);
        Paint(outline, Ink.WithAlpha(0.92f), 0, Pictograms.Icon(ProgressIcon.HandOutline), catchesPresses: false);
        var face = Stretch("Face", hand);
        Paint(face, Color.White, 0, Pictograms.Icon(ProgressIcon.Hand), catchesPresses: false);

        var component = root.AddComponent<TutorialHand>(h =>
        {
            h.hand = hand.GetComponent<UiRect>()!;
            h.dots = dots;
            h.group = group;
        });
        root.SetActive(false);
        MatchUi.Attach(root, inGameScreen);
        return component;
    }
}
