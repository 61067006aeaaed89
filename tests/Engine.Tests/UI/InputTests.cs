/*
 * Checks how pointer input becomes clicks: a hit test picks the topmost widget that catches
 * presses, the press is held by the button it began on, and a release over that same button clicks
 * it. The buttons write their object names to a shared list, which the tests compare in order.
 * PressAt, ReleaseAt and Tap take effect at once, whereas MovePixels, PressPixels and
 * ReleasePixels need a Step before the UI sees them.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.UI;

public class InputTests
{
    [Fact]
    public void PressesGoToTheTopmostWidgetThatCatchesThem()
    {
        var clicks = new List<string>();
        // The overlay canvas is added first but sorts above the main one.
        var overlay = W.Canvas("overlay", sortOrder: 5);
        var popup = overlay.Rect("popup", new(300, 300), new(300, 0));
        popup.Btn(clicks);

        var main = W.Canvas("main");
        // Anchors at opposite corners with no extra size make this button fill the canvas, so a
        // press that passes through everything else ends here.
        var back = main.Rect("back", Vector2.Zero, anchor: Vector2.Zero, anchorMax: Vector2.One);
        back.Btn(clicks);
        var first = main.Rect("first", new(400, 400), new(-200, 0));
        first.Btn(clicks);
        var second = main.Rect("second", new(400, 400), new(0, 0)); // later sibling, overlaps first on the left
        second.Btn(clicks);
        var glass = main.Rect("glass", new(200, 200), new(0, 600));
        glass.Img(raycast: false);
        var fadedOut = main.Rect("fadedOut", new(200, 200), new(0, -600));
        // The image in this group would catch presses by itself; the group's setting overrides
        // that.
        fadedOut.AddComponent(new CanvasGroup { BlocksPresses = false });
        fadedOut.Img();
        var labelled = main.Rect("labelled", new(300, 120), new(0, -300));
        labelled.Btn(clicks);
        // Stretched over the whole button, so there is no spot on the button that the label does
        // not cover.
        var label = labelled.Rect("label", Vector2.Zero, anchor: Vector2.Zero, anchorMax: Vector2.One);
        label.Label("PLAY");
        var host = W.Host(overlay, main);
        var ui = host.App.Ui;
        var scene = host.App.Scene;
        var map = ui.MappingFor(main.GetComponent<Canvas>()!);
        // Takes canvas units, in which the widgets are laid out, and converts them because the hit
        // test works in pixels.
        Component? At(float x, float y) => ui.HitTest(scene, map.ToPixels(new Vector2(x, y)));

        // At this height first spans x 140 to 540, second 340 to 740 and popup 690 to 990, so 440
        // lies in the first two, 200 in first alone and 720 in the last two.
        Assert.Equal("second", At(440, 960)?.Name);   // where first and second overlap
        Assert.Equal("first", At(200, 960)?.Name);    // only first
        Assert.Equal("popup", At(720, 960)?.Name);    // the higher canvas covers second where they overlap
        Assert.Equal("back", At(540, 1560)?.Name);    // the non-catching image lets the press through
        Assert.Equal("back", At(540, 360)?.Name);     // so does a group that does not block presses
        Assert.Equal("labelled", At(540, 660)?.Name); // the label does not catch; the button beneath does

        // Repeats some of the points with real presses, to show that clicks reach the same widgets
        // the hit test names.
        foreach (var (x, y) in new[] { (440f, 960f), (720f, 960f), (540f, 1560f), (540f, 660f) })
        {
            var at = map.ToPixels(new Vector2(x, y));
            host.PressAt(at);
            host.ReleaseAt(at);
        }
        Assert.Equal(new[] { "second", "popup", "back", "labelled" }, clicks);
    }

    /// <summary>
    /// Puts A at y 1160 to 1360 and B at 560 to 760 in canvas units. The gap between them and the
    /// free corners leave room for presses that hit neither.
    /// </summary>
    private static (HeadlessHost host, Button a, Button b, List<string> clicks) TwoButtons()
    {
        var clicks = new List<string>();
        var canvas = W.Canvas();
        var a = canvas.Rect("A", new(300, 200), new(0, 300)).Btn(clicks);
        var b = canvas.Rect("B", new(300, 200), new(0, -300)).Btn(clicks);
        return (W.Host(canvas), a, b, clicks);
    }

    [Fact]
    public void AClickNeedsAPressAndAReleaseOnTheSameButton()
    {
        var (host, a, b, clicks) = TwoButtons();
        var ui = host.App.Ui;
        var onA = ui.ScreenCenter(a);
        var onB = ui.ScreenCenter(b);
        var nowhere = new Vector2(5, 5);

        host.PressAt(onA);
        Assert.Same(a, ui.PressedButton);
        Assert.True(a.IsPressed);
        Assert.Empty(clicks); // nothing happens on the press itself
        // Letting go elsewhere ends the press without a click.
        host.ReleaseAt(nowhere);
        Assert.False(a.IsPressed);

        // Neither button may click here: A was not released on, and B was not pressed.
        host.PressAt(onA);
        host.ReleaseAt(onB);
        // A press that begins on empty space does not turn into a press on A by sliding over it.
        host.PressAt(nowhere);
        host.MovePixels(onA);
        host.Step();
        host.ReleaseAt(onA);
        Assert.Empty(clicks);

        // Sliding off and back on before letting go still clicks, once.
        host.PressAt(onA);
        host.MovePixels(nowhere);
        host.Step();
        host.MovePixels(onA);
        host.Step();
        host.ReleaseAt(onA);
        // Extra frames would reveal a click that was delivered a second time.
        host.Step(3);
        Assert.Equal(new[] { "A" }, clicks);
    }

    /// <summary>
    /// The names select a case in the test's Spoil. A name without a case would change nothing, and
    /// the test would then fail because the button clicks.
    /// </summary>
    public static TheoryData<string, bool> Spoilers => new()
    {
        // what makes the button unclickable, and whether it happens during the press rather than before it
        { "not interactable", false },
        { "not interactable", true },
        { "object inactive", true },
        { "parent inactive", false },
        { "button disabled", false },
        { "button disabled", true },
        { "group not interactable", false },
        { "group not interactable", true },
        { "destroyed", true },
    };

    [Theory]
    [MemberData(nameof(Spoilers))]
    public void ButtonsThatCannotBeUsedDoNotClick(string spoiler, bool duringPress)
    {
        var clicks = new List<string>();
        var canvas = W.Canvas();
        var panel = canvas.Rect("panel", new(600, 600));
        // The group sits on the parent, so its rows check that the setting reaches the buttons
        // below it.
        var group = panel.AddComponent<CanvasGroup>();
        var button = panel.Rect("button", new(300, 200)).Btn(clicks);
        var host = W.Host(canvas);
        // Taken while the button is still intact, so that the press aims at its place even in the
        // rows that spoil it first.
        var at = host.App.Ui.ScreenCenter(button);
        void Spoil()
        {
            switch (spoiler)
            {
                case "not interactable": button.Interactable = false; break;
                case "object inactive": button.SceneObject.SetActive(false); break;
                case "parent inactive": panel.SetActive(false); break;
                case "button disabled": button.Enabled = false; break;
                case "group not interactable": group.Interactable = false; break;
                case "destroyed": host.App.Scene.Destroy(button.SceneObject); break;
            }
        }

        if (!duringPress) Spoil();
        host.PressAt(at);
        if (duringPress) Spoil();
        // Runs a frame between the change and the release, so the release meets a UI that has
        // already processed the change.
        host.Step();
        host.ReleaseAt(at);
        // Calling Click directly must be refused too, not just the route through the pointer.
        button.Click();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void ClicksWorkWhileTheGameClockIsStopped()
    {
        var (host, a, _, clicks) = TwoButtons();
        host.App.Clock.TimeScale = 0;
        var before = host.App.Clock.Time;
        host.Tap(a);
        Assert.Equal(new[] { "A" }, clicks);
        // The tap needs frames to run; an unchanged time shows that the clock really stood still
        // during them.
        Assert.Equal(before, host.App.Clock.Time);
    }

    [Fact]
    public void PointerOverUiCoversAPressOnAWidgetFromDownToUp()
    {
        var (host, a, _, _) = TwoButtons();
        var ui = host.App.Ui;
        var seen = new List<bool>();
        // Records the flag after every frame, which is why the presses below use the pixel calls:
        // they do not step a frame that would go unrecorded.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                seen.Add(ui.PointerOverUi);
            }
        }

        host.PressPixels(ui.ScreenCenter(a));
        Frames(2);
        // Released away from the widget, yet the flag stays true for this frame because the press
        // began on A. It drops on the frame after, which gives true, true, true, false for the
        // first four entries.
        host.ReleasePixels(new Vector2(5, 5));
        Frames(2);
        host.PressPixels(new Vector2(5, 5)); // a press on the pitch, not on a widget
        Frames(1);
        host.ReleasePixels(new Vector2(5, 5));
        Frames(1);
        Assert.Equal(new[] { true, true, true, false, false, false }, seen);
    }

    [Fact]
    public void ToggleFlipsItsValueAndIconsBeforeTheClickHandlersRun()
    {
        var canvas = W.Canvas();
        var sound = canvas.Rect("sound", new(200, 200));
        var on = sound.Rect("on", new(100, 100));
        on.Img(raycast: false);
        var off = sound.Rect("off", new(100, 100));
        off.Img(raycast: false);
        var button = sound.Btn();
        // The toggle sits on the same object as the button and flips when that button is clicked.
        var toggle = sound.AddComponent(new Toggle { OnGraphic = on, OffGraphic = off });
        var heard = new List<string>();
        toggle.OnValueChanged += v => heard.Add($"changed {v}");
        button.OnClick.AddListener(() => heard.Add($"click sees {toggle.IsOn}"));
        var host = W.Host(canvas);
        // The value was never set, so this shows that a toggle starts on and that its icons match
        // before any click.
        Assert.True(on.ActiveSelf && !off.ActiveSelf);

        host.Tap(button);
        Assert.False(toggle.IsOn);
        Assert.True(off.ActiveSelf && !on.ActiveSelf);
        host.Tap(button);
        // For each tap the change is reported first, and the click handler already reads the new
        // value.
        Assert.Equal(new[] { "changed False", "click sees False", "changed True", "click sees True" }, heard);

        // Two taps have turned the toggle back on, so this is a real change: the icons follow it,
        // but the list keeps its four entries.
        toggle.SetWithoutNotify(false);
        Assert.True(off.ActiveSelf);
        Assert.Equal(4, heard.Count);
    }
}
