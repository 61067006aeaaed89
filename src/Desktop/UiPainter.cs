using System.Numerics;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// The 2D shapes the interface is made of, drawn in window pixels from the top left: rectangles (square
/// or rounded), ellipses, sprites and text runs with an optional dark outline.
/// </summary>
internal sealed class UiPainter
{
    private const int EllipseSegments = 40;

    private readonly Fonts _fonts;
    private readonly GpuCache _gpu;

    public UiPainter(Fonts fonts, GpuCache gpu)
    {
        _fonts = fonts;
        _gpu = gpu;
    }

    public Fonts Fonts => _fonts;

    public static Raylib_cs.Color ToRaylib(EColor c) =>
        new(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));

    /// <summary>A rectangle turned by <paramref name="degrees"/> (clockwise on screen) about its centre.</summary>
    public void Rect(Rectangle r, EColor color, float degrees = 0f)
    {
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        if (degrees == 0f)
        {
            Raylib.DrawRectangleRec(r, ToRaylib(color));
            return;
        }
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, r.Width, r.Height), new Vector2(r.Width / 2, r.Height / 2), degrees, ToRaylib(color));
    }

    public void RoundedRect(Rectangle r, float radius, EColor color)
    {
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        var shortest = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            Raylib.DrawRectangleRec(r, ToRaylib(color));
            return;
        }
        var roundness = Math.Clamp(2f * radius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Math.Clamp((int)(radius / 2f), 4, 16), ToRaylib(color));
    }

    /// <summary>A band of <paramref name="width"/> pixels along the inside edge of a (rounded) rectangle.</summary>
    public void Frame(Rectangle r, float radius, float width, EColor color)
    {
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0 || width <= 0f) return;
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) / 2f);
        // raylib lays the band outside the rectangle it is given: give it the inner edge, with the inner radius.
        var inner = new Rectangle(r.X + width, r.Y + width, r.Width - 2 * width, r.Height - 2 * width);
        var innerRadius = MathF.Max(0f, radius - width);
        var shortest = MathF.Min(inner.Width, inner.Height);
        var roundness = innerRadius <= 0.5f || shortest <= 1f ? 0f : Math.Clamp(2f * innerRadius / shortest, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Math.Clamp((int)(radius / 2f), 4, 16), width, ToRaylib(color));
    }

    /// <summary>An ellipse filling the rectangle, as a fan of triangles (raylib's own takes whole-pixel centres).</summary>
    public void Ellipse(Rectangle r, EColor color)
    {
        if (color.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        var c = ToRaylib(color);
        var cx = r.X + r.Width / 2f;
        var cy = r.Y + r.Height / 2f;
        var rx = r.Width / 2f;
        var ry = r.Height / 2f;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.CheckRenderBatchLimit(EllipseSegments * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (var i = 0; i < EllipseSegments; i++)
        {
            var a0 = MathF.Tau * i / EllipseSegments;
            var a1 = MathF.Tau * (i + 1) / EllipseSegments;
            // Counter-clockwise on a y-down screen, as raylib's 2D pass culls the other way.
            Rlgl.Vertex2f(cx, cy);
            Rlgl.Vertex2f(cx + MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * ry);
            Rlgl.Vertex2f(cx + MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * ry);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A picture stretched over the rectangle, or fitted inside it keeping its proportions.</summary>
    public void Sprite(ETexture sprite, Rectangle r, EColor tint, bool preserveAspect = false, float degrees = 0f)
    {
        if (tint.A <= 0f || r.Width <= 0 || r.Height <= 0) return;
        var tex = _gpu.Texture(sprite);
        var dest = r;
        if (preserveAspect)
        {
            var k = MathF.Min(r.Width / sprite.Width, r.Height / sprite.Height);
            var w = sprite.Width * k;
            var h = sprite.Height * k;
            dest = new Rectangle(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
        }
        var centre = new Vector2(dest.X + dest.Width / 2, dest.Y + dest.Height / 2);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, sprite.Width, sprite.Height),
            new Rectangle(centre.X, centre.Y, dest.Width, dest.Height), new Vector2(dest.Width / 2, dest.Height / 2), degrees, ToRaylib(tint));
    }

    /// <summary>One run of text, top left at <paramref name="position"/>; the outline is a dark rim a few percent of the size wide.</summary>
    public void Text(string text, Vector2 position, float pixelSize, bool bold, EColor color, bool outline)
    {
        if (text.Length == 0 || color.A <= 0f || pixelSize < 1f) return;
        if (outline)
        {
            var rim = MathF.Max(1f, pixelSize * 0.06f);
            var dark = ToRaylib(new EColor(0.05f, 0.05f, 0.08f, color.A * 0.85f));
            for (var i = 0; i < 8; i++)
            {
                var a = MathF.Tau * i / 8f;
                _fonts.Draw(text, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim, pixelSize, bold, dark);
            }
        }
        _fonts.Draw(text, position, pixelSize, bold, ToRaylib(color));
    }

    public Vector2 Measure(string text, float pixelSize, bool bold) => _fonts.Measure(text, pixelSize, bold);
}
