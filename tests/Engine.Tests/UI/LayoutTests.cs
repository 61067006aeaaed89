/*
 * Checks where widgets end up, first in canvas units and then in the pixels of a view. Boxes are
 * x, y, width and height, with y running up from the bottom left. The canvas tests ask a bare App
 * for rectangles, which needs neither a loaded scene nor a frame. The last test adds a host with a
 * given view size and compares the widget's screen rectangle, its draw item and the mapping in
 * both directions.
 */
using System.Numerics;
using Curva.Engine;

namespace Curva.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Size is the anchor span times the parent's size plus the size delta; the pivot lies at that
    /// fraction of the anchor span, moved by the position. For the top strip the width is 1080 -
    /// 200 = 880 and the height 0 + 300. Its pivot is at (540, 1920 - 100), the middle of its top
    /// edge, so the box starts at (540 - 440, 1820 - 300) = (100, 1520).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, UiBox> PlacementCases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchored position, size delta, expected rect in a 1080 x 1920 canvas
        { "centre point", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(440, 910, 200, 100) },
        { "bottom-left corner", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new(10, 20, 100, 50) },
        { "top-right corner, moved in", Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(100, 50), new(970, 1850, 100, 50) },
        { "centre anchor, corner pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(200, 100), new(540, 960, 200, 100) },
        { "full stretch", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new(0, 0, 1080, 1920) },
        { "stretch inset by 20", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new(20, 20, 1040, 1880) },
        { "top strip", new(0, 1), new(1, 1), new(0.5f, 1), new(0, -100), new(-200, 300), new(100, 1520, 880, 300) },
        { "partial stretch moved right", new(0.25f, 0), new(0.75f, 0.5f), new(0.5f, 0.5f), new(10, 0), Vector2.Zero, new(280, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(PlacementCases))]
    public void AnchorsPivotPositionAndSizePlaceTheRect(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, UiBox expected)
    {
        // The name serves to label the row in the test results.
        _ = name;
        var canvas = W.Canvas();
        var o = canvas.Rect("w", size, position, anchorMin, anchorMax, pivot);
        var app = new App();
        W.AssertBox(expected, app.Ui.RectOf(o));
    }

    [Fact]
    public void NestedWidgetsPlaceInsideTheirParentAndPlainObjectsFillIt()
    {
        var canvas = W.Canvas();
        var panel = canvas.Rect("panel", new(400, 400), new(100, 100), anchor: Vector2.Zero, pivot: Vector2.Zero);
        // The panel's top-right corner is at (500, 500), and the widget hangs from it by its own
        // top-right corner, so it starts at (450, 450).
        var corner = panel.Rect("corner", new(50, 50), anchor: Vector2.One, pivot: Vector2.One);
        // The size delta is the total for both sides: -10 takes 5 off each edge, which leaves 40 x
        // 40 at (455, 455).
        var inset = corner.Rect("inset", new(-10, -10), anchor: Vector2.Zero, anchorMax: Vector2.One);
        // Has no UiRect, so it takes over its parent's rectangle whole.
        var plain = new SceneObject("plain");
        plain.Transform.SetParent(panel.Transform, keepWorld: false);
        var app = new App();

        W.AssertBox(new(100, 100, 400, 400), app.Ui.RectOf(panel));
        W.AssertBox(new(450, 450, 50, 50), app.Ui.RectOf(corner));
        W.AssertBox(new(455, 455, 40, 40), app.Ui.RectOf(inset));
        W.AssertBox(new(100, 100, 400, 400), app.Ui.RectOf(plain));
        // An object outside any canvas has no rectangle, and the Try form reports that as false.
        Assert.False(app.Ui.TryGetRect(new SceneObject("loose"), out _, out _));
    }

    [Fact]
    public void ScaleGrowsAWidgetAboutItsPivotAndCarriesItsChildren()
    {
        var canvas = W.Canvas();
        // The pivot is the widget's lower-left corner at the canvas centre, so doubling moves just
        // the right and top edges.
        var fromCorner = canvas.Rect("fromCorner", new(200, 100), pivot: Vector2.Zero);
        fromCorner.Transform.LocalScale = new Vector3(2, 2, 1);
        // With the pivot in the middle, doubling pushes all four edges outwards: x goes from 440
        // to 340 and y from 910 to 860.
        var fromCentre = canvas.Rect("fromCentre", new(200, 100));
        fromCentre.Transform.LocalScale = new Vector3(2, 2, 1);
        // The scaled parent's top-right corner is at (740, 1060). The badge's 20 units double to
        // 40, so it starts at (700, 1020).
        var badge = fromCentre.Rect("badge", new(20, 20), anchor: Vector2.One, pivot: Vector2.One);
        var app = new App();

        W.AssertBox(new(540, 960, 400, 200), app.Ui.RectOf(fromCorner));
        W.AssertBox(new(340, 860, 400, 200), app.Ui.RectOf(fromCentre));
        // The badge stays in the scaled parent's top-right corner and grows with it.
        W.AssertBox(new(700, 1020, 40, 40), app.Ui.RectOf(badge));
    }

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the space left over is split
    /// evenly. At 1000 x 1000 the canvas is 562.5 pixels wide, which leaves 437.5 and a margin of
    /// 218.75 on either side.
    /// </summary>
    public static TheoryData<int, int, UiBox> ViewCases => new()
    {
        // A widget at canvas (440, 910, 200, 100) in views of various sizes.
        { 540, 960, new(220, 455, 100, 50) },
        { 1080, 1920, new(440, 910, 200, 100) },
        // Square view: the canvas is fitted by height and centred left to right.
        { 1000, 1000, new(218.75f + 440 * 1000f / 1920, 910 * 1000f / 1920, 200 * 1000f / 1920, 100 * 1000f / 1920) },
        // A taller phone: fitted by width, centred top to bottom.
        { 1080, 2400, new(440, 240 + 910, 200, 100) },
    };

    [Theory]
    [MemberData(nameof(ViewCases))]
    public void CanvasKeepsItsAspectAndFitsTheViewCentred(int width, int height, UiBox expectedPixels)
    {
        var canvas = W.Canvas();
        var o = canvas.Rect("w", new(200, 100));
        o.Img();
        var host = W.Host(width, height, canvas);

        // The tolerance is in pixels and absorbs float rounding, since a scale such as 1000 / 1920
        // is not exact.
        W.AssertBox(expectedPixels, host.App.Ui.ScreenRectOf(o), 0.02f);
        var item = Assert.Single(host.Draw());
        W.AssertBox(expectedPixels, item.Rect, 0.02f);
        // RectTopLeft measures y down from the top of the view, so the expected value is what
        // remains above the box.
        var top = height - expectedPixels.Y - expectedPixels.Height;
        W.AssertBox(expectedPixels with { Y = top }, item.RectTopLeft, 0.02f);
        var map = host.App.Ui.MappingFor(canvas.GetComponent<Canvas>()!);
        // The centre of the canvas falls on the centre of the view at any size, since the margins
        // are equal; the next line checks the way back.
        Assert.Equal(new Vector2(width / 2f, height / 2f), map.ToPixels(new Vector2(540, 960)));
        Assert.Equal(new Vector2(540, 960), map.ToCanvas(new Vector2(width / 2f, height / 2f)));
    }
}
