using System.Numerics;

namespace Curva.Engine;

/// <summary>An axis-aligned rectangle: X and Y are its minimum corner, Width and Height its extent.
/// In canvas units and in bottom-left pixels the minimum corner is the bottom left; in top-left pixels it is the top left.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public static UiBox FromMinMax(Vector2 min, Vector2 max) =>
        new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>True when the point lies in the ellipse inscribed in this rectangle.</summary>
    public bool EllipseContains(Vector2 p)
    {
        if (Width <= 0 || Height <= 0) return false;
        var d = (p - Center) / (Size * 0.5f);
        return d.LengthSquared() <= 1f;
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}

/// <summary>How one canvas maps to the game view: the canvas keeps its aspect and fits the view, centred.</summary>
public readonly record struct UiViewMapping(float Scale, Vector2 Offset, int ViewWidth, int ViewHeight)
{
    public static UiViewMapping Fit(Vector2 reference, int viewWidth, int viewHeight)
    {
        var refW = reference.X > 0 ? reference.X : 1080f;
        var refH = reference.Y > 0 ? reference.Y : 1920f;
        var s = MathF.Min(viewWidth / refW, viewHeight / refH);
        var offset = new Vector2((viewWidth - refW * s) * 0.5f, (viewHeight - refH * s) * 0.5f);
        return new UiViewMapping(s, offset, viewWidth, viewHeight);
    }

    /// <summary>Canvas units to view pixels, origin bottom left.</summary>
    public Vector2 ToPixels(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public UiBox ToPixels(UiBox canvasBox) => new(Offset.X + canvasBox.X * Scale, Offset.Y + canvasBox.Y * Scale, canvasBox.Width * Scale, canvasBox.Height * Scale);

    /// <summary>View pixels (origin bottom left) to canvas units.</summary>
    public Vector2 ToCanvas(Vector2 pixels) => Scale == 0 ? Vector2.Zero : (pixels - Offset) / Scale;

    /// <summary>A bottom-left pixel rectangle as the same rectangle measured from the top left of the view.</summary>
    public UiBox ToTopLeft(UiBox pixelBox) => new(pixelBox.X, ViewHeight - (pixelBox.Y + pixelBox.Height), pixelBox.Width, pixelBox.Height);
}

/// <summary>A scale-and-offset map from a widget's layout space to canvas units. Widgets do not rotate,
/// so scaling about pivots and translating is all the UI ever composes.</summary>
public readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiBox Apply(UiBox box) => UiBox.FromMinMax(Apply(box.Min), Apply(box.Max));

    /// <summary>This map after a scale about <paramref name="pivot"/> (given in layout space).</summary>
    public UiAffine ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiAffine(scale * Scale, pivot * (Vector2.One - scale) * Scale + Offset);
}

/// <summary>The one piece of widget placement math, shared by drawing, hit tests and look-ups.</summary>
public static class UiLayout
{
    /// <summary>
    /// The unscaled rectangle of a widget inside its parent's rectangle. Anchors pick two points of the
    /// parent (as fractions); the anchored position moves the pivot away from the anchors' pivot point;
    /// the size is the anchors' span plus the size delta. No <see cref="UiRect"/> fills the parent.
    /// </summary>
    public static UiBox Place(UiBox parent, UiRect? rect, out Vector2 pivotPoint)
    {
        if (rect == null)
        {
            pivotPoint = parent.Center;
            return parent;
        }
        var anchorMin = parent.Min + rect.AnchorMin * parent.Size;
        var anchorMax = parent.Min + rect.AnchorMax * parent.Size;
        var span = anchorMax - anchorMin;
        var size = span + rect.SizeDelta;
        pivotPoint = anchorMin + span * rect.Pivot + rect.AnchoredPosition;
        var min = pivotPoint - size * rect.Pivot;
        return new UiBox(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Places a widget and extends its parent's map with the widget's own scale about its pivot.</summary>
    public static UiBox Place(UiBox parent, UiAffine parentMap, SceneObject obj, out UiAffine map)
    {
        var rect = obj.GetComponent<UiRect>();
        var box = Place(parent, rect, out var pivot);
        var s = obj.Transform.LocalScale;
        map = parentMap.ScaledAbout(pivot, new Vector2(s.X, s.Y));
        return box;
    }
}
