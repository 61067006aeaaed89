/*
 * Checks the black curtain that FadeOverlay.Build lays over a canvas: its cover, its letting
 * presses through, and its timed fade. Fixture launches a bare game whose scene callback builds a
 * canvas with the button first and the curtain second, so the curtain is drawn over the button.
 * Each test switches the curtain on with SetActive, advances the host and reads the image's alpha
 * or the button's clicks.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Content;

public class FadeOverlayTests
{
    private sealed class Fixture
    {
        public Fixture()
        {
            (App, Host) = TestGame.Launch(scene =>
            {
                var canvas = UiKit.NewCanvas("Canvas", 0);
                Button = UiKit.TextButton(canvas, "Go", "GO", UiKit.Centre, Vector2.Zero, new Vector2(600, 300), Palette.Blue);
                Curtain = FadeOverlay.Build(canvas);
                scene.Add(canvas);
            }, content: false, start: true);
        }

        public App App { get; }
        public HeadlessHost Host { get; }
        /// <summary>
        /// Filled by the scene callback while the constructor launches the game, hence the null!
        /// start and the private setter.
        /// </summary>
        public UiButton Button { get; private set; } = null!;
        public SceneObject Curtain { get; private set; } = null!;
        public Image Image => Curtain.GetComponent<Image>()!;
    }

    [Fact]
    public void TheCurtainCoversTheViewOnTopYetPressesGoThroughToWhatIsBeneath()
    {
        var f = new Fixture();
        Assert.False(f.Curtain.ActiveSelf);
        var clicks = 0;
        f.Button.Button.OnClick.AddListener(() => clicks++);
        f.Curtain.SetActive(true);

        var view = f.App.Ui.ScreenRectOf(f.Curtain);
        // The float 1f is a tolerance of one pixel; the integer 3 in the fade test means three
        // decimal places instead.
        Assert.Equal(0f, view.Min.X, 1f);
        Assert.Equal(0f, view.Min.Y, 1f);
        Assert.Equal(f.App.Screen.Width, view.Max.X, 1f);
        Assert.Equal(f.App.Screen.Height, view.Max.Y, 1f);
        var items = new List<UiDrawItem>();
        f.App.Ui.CollectDrawList(items);
        // The draw list runs from back to front, so its last item is what lies on top.
        Assert.Same(f.Image, items[^1].Widget);

        f.Host.Tap(0.5f, 0.5f);
        f.Host.Step();
        Assert.Equal(1, clicks);
        Assert.NotSame(f.Image, f.App.Ui.HitTest(f.App.Scene, f.App.Ui.ScreenCenter(f.Curtain)));
    }

    [Fact]
    public void EachTimeItIsShownItStartsBlackAndClearsInAboutASecondAndAHalf()
    {
        var f = new Fixture();
        for (var round = 0; round < 2; round++)
        {
            f.Curtain.SetActive(true);
            Assert.Equal(1f, f.Image.Color.A);
            f.Host.Step(3);
            Assert.Equal(1f, f.Image.Color.A, 3);
            f.Host.Run(0.6f);
            Assert.InRange(f.Image.Color.A, 0.2f, 0.8f);
            f.Host.Run(0.7f);
            Assert.Equal(0f, f.Image.Color.A, 3);
            Assert.Equal(0f, f.Image.Color.R);
            // The level flow switches it off after its 1.5 s (here: halfway through the second round's fade).
            if (round == 0) f.Curtain.SetActive(false);
        }
        // A curtain switched off 0.3 s into its fade must not resume from there: showing it again
        // has to reset the alpha to 1 at once, before another step runs.
        f.Curtain.SetActive(false);
        f.Curtain.SetActive(true);
        f.Host.Run(0.3f);
        f.Curtain.SetActive(false);
        f.Curtain.SetActive(true);
        Assert.Equal(1f, f.Image.Color.A);
    }
}
