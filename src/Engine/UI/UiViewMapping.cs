using System.Numerics;

namespace Curva.Engine;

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
