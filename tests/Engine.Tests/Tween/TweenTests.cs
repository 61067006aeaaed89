/*
 * Drives an app headlessly through fixed steps and checks what tweens leave on transforms, UI
 * rects, images, texts and groups. Most tests build a small UI tree, start tweens either through
 * the target or through the app's tween set, step the host and then read the target back. A step
 * advances the clock by 1/30 s, so a 1 s tween is at half time after 15 steps; the step counts
 * below follow from that and usually run a little past the end. Nothing moves between steps.
 */
using System.Numerics;
using Curva.Engine.Tests.Core;

namespace Curva.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// One fresh tree per test: Canvas holds Panel (rect and image), which holds Counter (text).
    /// Counter being a child of Panel matters to the test that destroys Panel and expects tweens on
    /// both to end.
    /// </summary>
    private sealed class Hud
    {
        public Hud()
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            Panel = new SceneObject("Panel");
            Panel.Transform.SetParent(canvas.Transform, keepWorld: false);
            Rect = Panel.AddComponent<UiRect>();
            Image = Panel.AddComponent<Image>();
            var counter = new SceneObject("Counter");
            counter.Transform.SetParent(Panel.Transform, keepWorld: false);
            Text = counter.AddComponent<Text>();
            Counter = counter.Transform;
            // The app is created last, so the finished tree enters the scene in one go through its
            // root.
            Host = TestApp.Create(s => s.Add(canvas));
        }

        public HeadlessHost Host { get; }
        public App App => Host.App;
        public Tweens Tweens => Host.App.Tweens;
        public SceneObject Panel { get; }
        public UiRect Rect { get; }
        public Image Image { get; }
        public Text Text { get; }
        public Transform Counter { get; }
    }

    /// <summary>
    /// For values reached by adding up changes, where float rounding leaves a small remainder;
    /// tests compare exactly where the tween must land on its target itself.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each channel is held to the tolerance on its own, alpha included, so a change that leaks
    /// into alpha fails too.
    /// </summary>
    private static void AssertNear(Color expected, Color actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < tolerance && MathF.Abs(expected.G - actual.G) < tolerance
                    && MathF.Abs(expected.B - actual.B) < tolerance && MathF.Abs(expected.A - actual.A) < tolerance,
            $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(10, 1f)]
    [InlineData(5, 0.3f)]
    [InlineData(1, 0f)]
    public void PunchScaleOvershootsAndSettlesExactlyWhereItStarted(int vibrato, float elasticity)
    {
        var hud = new Hud();
        var start = new Vector3(1.5f, 1.5f, 1f);
        hud.Counter.LocalScale = start;
        hud.Counter.PunchScale(new Vector3(2, 2, 2), 1.5f, vibrato, elasticity);

        // 1.5 s is 45 steps, so these 44 stay inside the punch and record its highest point. The
        // punch adds 2, so X must rise from 1.5 to above 2.5.
        var peak = 0f;
        for (var i = 0; i < 44; i++)
        {
            hud.Host.Step();
            peak = Math.Max(peak, hud.Counter.LocalScale.X - start.X);
        }
        Assert.True(peak > 1f, $"the punch only reached {peak}");
        // Steps 45 and 46 carry it past the end, where the scale must be back at its start and the
        // tween gone from the set.
        hud.Host.Step(2);
        AssertNear(start, hud.Counter.LocalScale);
        Assert.Equal(0, hud.Tweens.Count);
    }

    [Fact]
    public void OverlappingPunchesStackAndBothSettleBack()
    {
        var hud = new Hud();
        hud.Tweens.PunchScale(hud.Counter, new Vector3(2, 2, 2), 1.5f);
        // About 0.23 s in, the first punch still has the scale displaced. If the second took that
        // scale as its resting place, it would settle there and not at one.
        hud.Host.Step(7);
        hud.Tweens.PunchScale(hud.Counter, new Vector3(2, 2, 2), 1.5f);
        hud.Host.Step(60);
        AssertNear(Vector3.One, hud.Counter.LocalScale);
    }

    [Fact]
    public void AnchoredPositionReachesItsTargetAndCallsCompletionOnce()
    {
        var hud = new Hud();
        hud.Rect.AnchoredPosition = new Vector2(0, 600);
        var completions = 0;
        var tween = hud.Rect.AnchoredPositionYTo(-100, 2f).OnComplete(() => completions++);
        // Half of the 2 s: with the default out-quad, Y is near 600 - 700 * 0.75 = 75, well clear
        // of both ends.
        hud.Host.Step(30);
        Assert.InRange(hud.Rect.AnchoredPosition.Y, -100f + 1f, 600f - 1f);
        Assert.True(tween.IsActive);

        // 70 steps in all against the 60 needed; the spare ones would show a completion called
        // again.
        hud.Host.Step(40);
        Assert.Equal(new Vector2(0, -100), hud.Rect.AnchoredPosition);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(null, 0.75f)] // the default is out-quad
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    public void EasesShapeTheProgressAtHalfTime(Ease? ease, float expected)
    {
        var hud = new Hud();
        var tween = hud.Tweens.AnchoredPosition(hud.Rect, new Vector2(100, 200), 1f);
        // Without a call to SetEase the tween keeps its default, which the null row checks: 0.75
        // of the way gives (75, 150).
        if (ease != null) tween.SetEase(ease.Value);
        hud.Host.Step(15);
        Assert.Equal(100f * expected, hud.Rect.AnchoredPosition.X, 2);
        Assert.Equal(200f * expected, hud.Rect.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)]
    public void EveryEaseStartsAtZeroAndEndsAtExactlyOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Just before the end the curve must already be near one, or the target would visibly jump
        // on the last frame.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
    }

    [Fact]
    public void BlendableColoursOnOneTargetAddTheirChanges()
    {
        var hud = new Hud();
        hud.Image.Color = Color.White;
        // From white, this takes 1 off green and the next takes 1 off blue, which together leave
        // red. Tweens that wrote whole colours would overwrite each other.
        hud.Image.BlendColorTo(new Color(1, 0, 1), 0.5f);
        hud.Tweens.BlendColor(hud.Image, new Color(1, 1, 0), 0.3f);
        hud.Host.Step(20);
        AssertNear(new Color(1, 0, 0), hud.Image.Color);
    }

    [Fact]
    public void AFlashToYellowAndBackToWhiteChainedByCompletionEndsWhite()
    {
        var hud = new Hud();
        var yellow = new Color(1f, 0.92156863f, 0.015686275f, 1f);
        var sawYellow = false;
        hud.Text.BlendColorTo(yellow, 0.25f).OnComplete(() =>
        {
            // The final colour must be written before the callback runs, since the next blend
            // starts from it. Starting a tween inside a completion must therefore work while
            // tweens are being updated.
            sawYellow = MathF.Abs(hud.Text.Color.B - yellow.B) < 1e-5f;
            hud.Text.BlendColorTo(Color.White, 0.5f);
        });
        hud.Host.Step(30);
        Assert.True(sawYellow);
        AssertNear(Color.White, hud.Text.Color);
    }

    [Fact]
    public void FadesChangeOnlyTheAlpha()
    {
        var hud = new Hud();
        var group = hud.Panel.AddComponent<CanvasGroup>();
        hud.Image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        hud.Image.FadeTo(1f, 0.5f);
        group.FadeTo(0.25f, 0.5f);
        // 0.5 s is 15 steps; one more makes sure both have ended, so exact equality holds.
        hud.Host.Step(16);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), hud.Image.Color);
        Assert.Equal(0.25f, group.Alpha);
    }

    [Fact]
    public void TimeScaleZeroStopsTweensUnlessTheyRunOnRealTime()
    {
        var hud = new Hud();
        hud.App.Clock.TimeScale = 0f;
        var scaled = hud.Counter.MoveLocalTo(new Vector3(0, 10, 0), 1f);
        var real = hud.Rect.AnchoredPositionTo(new Vector2(50, 0), 1f).SetUnscaled();
        // 1.5 s of real time finishes the unscaled tween, while the scaled one has not moved but
        // stays active.
        hud.Host.Step(45);
        Assert.Equal(Vector3.Zero, hud.Counter.LocalPosition);
        Assert.True(scaled.IsActive);
        Assert.Equal(new Vector2(50, 0), hud.Rect.AnchoredPosition);
        Assert.True(real.IsComplete);

        hud.App.Clock.TimeScale = 1f;
        // Time spent at scale zero does not count, so the scaled tween still needs its full 30
        // steps.
        hud.Host.Step(31);
        AssertNear(new Vector3(0, 10, 0), hud.Counter.LocalPosition);
    }

    [Fact]
    public void ADestroyedTargetEndsItsTweensSilently()
    {
        var hud = new Hud();
        var completions = 0;
        var punch = hud.Counter.PunchScale(new Vector3(1, 1, 1), 1f).OnComplete(() => completions++);
        var colour = hud.Image.BlendColorTo(Color.Red, 1f).OnComplete(() => completions++);
        hud.Host.Step(5);
        // The punch targets Counter, a child of Panel, and the blend targets Panel's own image, so
        // one call removes both targets. Ended this way, a tween is neither active nor complete
        // and its callback is not run.
        hud.Panel.Scene!.Destroy(hud.Panel);
        hud.Host.Step(40);
        Assert.False(punch.IsActive);
        Assert.False(colour.IsActive);
        Assert.False(punch.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(0, hud.Tweens.Count);
    }

    [Fact]
    public void KillStopsWhereItIsOrJumpsToTheEndWhenAskedToComplete()
    {
        var hud = new Hud();
        var completions = 0;
        var stopped = hud.Counter.MoveLocalTo(new Vector3(10, 0, 0), 1f).OnComplete(() => completions++);
        var finished = hud.Counter.ScaleTo(new Vector3(3, 3, 3), 1f).OnComplete(() => completions++);
        hud.Host.Step(10);
        var x = hud.Counter.LocalPosition.X;
        // A plain kill leaves the position as it is and skips the callback; completing sets the
        // end value and runs it, hence one completion out of two.
        stopped.Kill();
        finished.Kill(complete: true);
        hud.Host.Step(40);
        Assert.Equal(x, hud.Counter.LocalPosition.X);
        Assert.Equal(new Vector3(3, 3, 3), hud.Counter.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void ADelayHoldsTheStartAndTheStartValueIsReadWhenTheTweenBegins()
    {
        var hud = new Hud();
        hud.Tweens.Move(hud.Counter, new Vector3(4, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        hud.Host.Step(10);
        Assert.Equal(Vector3.Zero, hud.Counter.Position);
        hud.Counter.Position = new Vector3(2, 0, 0); // moved during the delay
        // 23 steps in, the 15-step delay is over and about 8 of the 15 moving steps are done: 2 +
        // 2 * 8/15 is roughly 3.07.
        hud.Host.Step(13);
        Assert.InRange(hud.Counter.Position.X, 2.1f, 3.9f);
        hud.Host.Step(10);
        AssertNear(new Vector3(4, 0, 0), hud.Counter.Position);
    }

    [Fact]
    public void ASceneLoadDropsEveryTweenWithoutCompletingIt()
    {
        var host = TestApp.Create(s => s.Add(new SceneObject("Counter")));
        var counter = host.App.Scene.Find("Counter")!.Transform;
        var completions = 0;
        var punch = host.App.Tweens.PunchScale(counter, Vector3.One, 1f).OnComplete(() => completions++);
        // This tween has no target object, so the load must clear the set itself and not rely on
        // targets being destroyed.
        var value = host.App.Tweens.Value(0, 1, 1f, _ => { }).OnComplete(() => completions++);
        host.Step(3);
        host.App.LoadScene("Test");
        host.Step(40);
        Assert.False(punch.IsActive);
        Assert.False(value.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(0, host.App.Tweens.Count);
    }
}
