/*
 * Checks the list of items the UI hands over for drawing: their order, colours, shapes and texts,
 * and the lookup of buttons by name or label. Each test builds widget trees with the W helpers,
 * puts the canvases in a host and reads the draw list, which reflects the state at the moment of
 * the call. The canvas is 1080 x 1920 and the default view 540 x 960, so canvas units are halved
 * in pixels. The last test counts allocated bytes.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.UI;

/// <summary>
/// The allocation test needs the collection that does not run in parallel, and membership goes by
/// class, so the other tests here run that way too.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class DrawListTests
{
    /// <summary>
    /// Texts appear by content in quotes, because an image and a text can sit on the same object
    /// and would otherwise share one name. PlainText has no markup, so "&lt;b&gt;9&lt;/b&gt;" shows
    /// as '9'.
    /// </summary>
    private static string Name(UiDrawItem item) => item.Kind == UiDrawKind.Text ? "'" + item.PlainText + "'" : item.Widget.Name;

    [Fact]
    public void ItemsComeBackToFrontByCanvasThenHierarchy()
    {
        // The canvases are created and passed to the host out of order, so the expected order
        // main, mid, top can only come from their sort orders.
        var top = W.Canvas("top", sortOrder: 2);
        top.Rect("popup", new(100, 100)).Img();
        var main = W.Canvas("main");
        main.Img(Color.Black); // the canvas's own background
        var panel = main.Rect("panel", new(500, 500));
        panel.Img();
        panel.Label("Title");
        panel.Rect("icon", new(50, 50)).Img();
        var hidden = panel.Rect("hidden", new(50, 50));
        hidden.Img();
        // The label is active itself; it is left out because its parent is inactive.
        hidden.Rect("inHidden", new(10, 10)).Label("never");
        hidden.SetActive(false);
        var off = panel.Rect("off", new(50, 50)).Img();
        off.Enabled = false;
        // An empty text gives no item at all, and neither does an image under a group with zero
        // alpha.
        panel.Rect("empty", new(50, 50)).Label("");
        var faded = panel.Rect("faded", new(50, 50));
        faded.AddComponent(new CanvasGroup { Alpha = 0 });
        faded.Img();
        main.Rect("later", new(100, 100)).Img();
        var mid = W.Canvas("mid", sortOrder: 1);
        mid.Rect("hud", new(100, 100)).Label("<b>9</b>");
        var switchedOff = W.Canvas("switchedOff", sortOrder: 9);
        switchedOff.Rect("ghost", new(100, 100)).Img();
        // With the highest sort order, its image would come last in the list if a disabled canvas
        // were still drawn.
        switchedOff.GetComponent<Canvas>()!.Enabled = false;
        var host = W.Host(top, main, mid, switchedOff);

        Assert.Equal(new[] { "main", "panel", "'Title'", "icon", "later", "'9'", "popup" }, host.Draw().Select(Name));
        Assert.Equal(new[] { "Title", "9" }, host.App.Ui.VisibleTexts(host.App.Scene));

        // No frame is stepped in between: the next draw list already sees the change.
        hidden.SetActive(true);
        Assert.Contains("'never'", host.Draw().Select(Name));
    }

    [Fact]
    public void ColoursCarryButtonTintsAndCanvasGroupAlpha()
    {
        var canvas = W.Canvas();
        var outer = canvas.Rect("outer", new(800, 800));
        // Group alphas multiply down the tree: 0.5 * 0.5 leaves 0.25 for everything inside the
        // inner group.
        outer.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = outer.Rect("inner", new(800, 800));
        inner.AddComponent(new CanvasGroup { Alpha = 0.5f });
        var red = new Color(1, 0, 0, 0.8f);
        var plain = inner.Rect("plain", new(100, 100), new(-300, 0)).Img(red);
        var buttonObj = inner.Rect("button", new(100, 100));
        buttonObj.Img(new Color(0.5f, 1, 1));
        var button = buttonObj.Btn();
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        button.DisabledTint = new Color(1, 1, 1, 0.5f);
        var label = buttonObj.Label("<color=#00FF0080>GO</color>");
        label.Color = new Color(1, 1, 1, 0.5f);
        var host = W.Host(canvas);
        // Collects a fresh list on each call, so it follows changes to the button. The kind is
        // checked because the button's label belongs to the same object.
        Color Of(string name) => host.Draw().First(i => i.Widget.Name == name && i.Kind == UiDrawKind.Image).Color;

        // Alpha is the image's own 0.8 times 0.25 from the groups.
        Assert.Equal(new Color(1, 0, 0, 0.2f), Of("plain"));
        Assert.Equal(new Color(0.5f, 1, 1, 0.25f), Of("button"));
        var text = host.Draw().Single(i => i.Kind == UiDrawKind.Text);
        Assert.Equal(0.125f, text.Color.A, 4);
        // The alpha in the tag multiplies with the label's own 0.5 and the groups' 0.25, giving
        // about 0.063.
        Assert.Equal(128 / 255f * 0.5f * 0.25f, text.Pieces![0].Color.A, 4);

        // Held down over the button it shows the pressed tint; slid off, the normal one again.
        var at = host.App.Ui.ScreenCenter(button);
        host.PressAt(at);
        // The tint multiplies per channel: (0.5, 1, 1) times 0.5 gives (0.25, 0.5, 0.5), with
        // alpha left at 0.25.
        Assert.Equal(new Color(0.25f, 0.5f, 0.5f, 0.25f), Of("button"));
        host.MovePixels(new Vector2(5, 5));
        // A move reaches the UI on the next frame, so the step is needed before the tint can
        // change.
        host.Step();
        Assert.Equal(new Color(0.5f, 1, 1, 0.25f), Of("button"));
        host.ReleaseAt(new Vector2(5, 5));

        button.Interactable = false;
        Assert.Equal(new Color(0.5f, 1, 1, 0.125f), Of("button"));
        button.Interactable = true;
        // The button itself is interactable again, yet a group above it that is not gives it the
        // same disabled tint, with alpha 0.25 * 0.5.
        inner.GetComponent<CanvasGroup>()!.Interactable = false;
        Assert.Equal(new Color(0.5f, 1, 1, 0.125f), Of("button"));
    }

    [Fact]
    public void ImageShapeFollowsTheViewScale()
    {
        var canvas = W.Canvas();
        var pill = canvas.Rect("pill", new(400, 100)).Img();
        pill.CornerRadius = 50;
        pill.FillAmount = 0.25f;
        var icon = canvas.Rect("icon", new(400, 100), new(0, 400)).Img();
        icon.Sprite = new Texture("ball", 64, 64);
        icon.PreserveAspect = true;
        icon.Ellipse = true;
        var host = W.Host(canvas);
        var items = host.Draw();

        var p = items.Single(i => i.Widget == pill);
        // The radius is in canvas units like the size, so it is halved with the view.
        Assert.Equal(25, p.CornerRadius);
        W.AssertBox(new(170, 455, 200, 50), p.Rect);
        // A quarter of the 200-pixel width stays, measured from the left edge; the height is
        // unchanged.
        W.AssertBox(new(170, 455, 50, 50), p.FilledRectTopLeft);
        // The icon's box is 200 x 50 pixels around (270, 680). The square sprite is limited by the
        // height, so it becomes 50 x 50 and starts at (245, 655).
        var ic = items.Single(i => i.Widget == icon);
        // A square sprite in a wide box keeps its shape, centred.
        W.AssertBox(new(245, 655, 50, 50), ic.Rect);
        Assert.True(ic.Ellipse);
        Assert.Same(icon.Sprite, ic.Sprite);
    }

    [Fact]
    public void ButtonsAreFoundByNameOrByTheirLabelAndTappedLikeAPlayerWould()
    {
        var clicks = new List<string>();
        var canvas = W.Canvas();
        var start = canvas.Rect("StartGame", new(600, 200));
        start.Btn(clicks);
        start.Rect("label", new(600, 200)).Label("<b>TAP TO START</b>");
        var shop = canvas.Rect("ShopButton", new(200, 200), new(0, -500));
        shop.Btn(clicks);
        var hiddenPanel = canvas.Rect("hiddenPanel", new(200, 200), new(0, 500));
        // The button is active itself but sits under an inactive parent, so the lookup must not
        // return it.
        hiddenPanel.Rect("secret", new(200, 200)).Btn(clicks);
        hiddenPanel.SetActive(false);
        var host = W.Host(canvas);
        var ui = host.App.Ui;

        // The label is a child of the button and carries bold tags; the search matches its plain
        // text and returns the button above it.
        Assert.Same(start.GetComponent<Button>(), ui.FindButton(host.App.Scene, "TAP TO START"));
        Assert.Null(ui.FindButton(host.App.Scene, "secret"));
        Assert.Null(ui.FindButton(host.App.Scene, "nothing like it"));
        Assert.True(host.TapButton("TAP TO START"));
        Assert.True(host.TapButton("ShopButton"));
        // The handlers record object names, so a tap by label still shows up as "StartGame".
        Assert.Equal(new[] { "StartGame", "ShopButton" }, clicks);
        Assert.Same(start.GetComponentInChildren<Text>(), ui.FindText(host.App.Scene, "TAP TO START"));
    }

    [Fact]
    public void SteadyFramesAllocateNothingToDrawOrPress()
    {
        var canvas = W.Canvas();
        var panel = canvas.Rect("panel", new(800, 800));
        panel.AddComponent(new CanvasGroup { Alpha = 0.9f });
        for (var i = 0; i < 10; i++)
        {
            var b = panel.Rect("b" + i, new(300, 60), new(0, i * 70 - 350)).Btn();
            b.SceneObject.Rect("t", new(300, 60)).Label($"<b>{i}</b> <color=#FFEB04>goals</color> and a longer line that wraps");
        }
        var host = W.Host(canvas);
        // One list is reused for all frames, so that a new list does not add to the count.
        var list = new List<UiDrawItem>();
        var ui = host.App.Ui;
        // The press is never released, so the measured frames include the work for a held button.
        host.PressPixels(ui.ScreenCenter(panel.Transform.GetChild(3).SceneObject));
        // Warm-up frames, so that one-off costs such as growing buffers fall before the baseline
        // is read.
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            ui.CollectDrawList(host.App.Scene, list);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            // Button 3 covers pixel rows 395 to 425, so the pointer moves every frame from 400 to
            // 419 without leaving it.
            host.MovePixels(new Vector2(270, 400 + i));
            host.Step();
            ui.CollectDrawList(host.App.Scene, list);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One item for each of the ten buttons and one for each label, which proves that the
        // measured frames really produced output.
        Assert.Equal(20, list.Count);
    }
}
