using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>Paints the interface's draw list over the 3D view, clipped to the game view.</summary>
internal sealed unsafe class UiPass : IDisposable
{
    private const int RadialSteps = 64;

    private readonly UiPainter _painter;
    private readonly GpuCache _gpu;
    private readonly List<UiDrawItem> _items = new();
    private readonly KeptInterface _kept = new();
    private readonly Action<Rectangle> _paint;
    private GameView _view;
    private Rectangle _clip;

    public UiPass(UiPainter painter, GpuCache gpu)
    {
        _painter = painter;
        _gpu = gpu;
        _paint = Paint;
    }

    public int LastItemCount => _items.Count;

    /// <summary>False draws every widget straight onto the screen each frame instead of keeping a picture of them.</summary>
    public bool KeepPicture { get; set; } = true;

    /// <summary>The kept picture of the interface, for the benchmark's counts.</summary>
    public KeptInterface Kept => _kept;

    public void Draw(App app, GameView view)
    {
        app.Ui.CollectDrawList(app.Scene, _items);
        _view = view;
        if (KeepPicture && _kept.Draw(_items, view, _paint)) return;
        if (_items.Count == 0) return;
        Paint(new Rectangle(view.X, view.Y, view.Width, view.Height));
    }

    /// <summary>
    /// Paints again, straight onto the screen and clipped to <paramref name="clip"/> (window pixels), the widgets of this
    /// frame's canvases drawn over the advertisement banner (<see cref="Canvas.AboveAdBanner"/>) that touch it: the banner
    /// is laid down after the interface, and a window's backdrop and panels must hide or dim it as they do the rest.
    /// Costs nothing while no such canvas shows.
    /// </summary>
    public void PaintAboveBanner(Rectangle clip)
    {
        var origin = new Vector2(_view.X, _view.Y);
        var any = false;
        for (var i = 0; i < _items.Count && !any; i++)
            any = _items[i].Canvas.AboveAdBanner && KeptInterface.Touches(_items[i], origin, clip);
        if (any) Paint(clip, aboveBannerOnly: true);
    }

    /// <summary>Draws every item touching <paramref name="clip"/> (window pixels, inside the view), clipped to it.</summary>
    private void Paint(Rectangle clip) => Paint(clip, aboveBannerOnly: false);

    private void Paint(Rectangle clip, bool aboveBannerOnly)
    {
        _clip = clip;
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        var origin = new Vector2(_view.X, _view.Y);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (aboveBannerOnly && !item.Canvas.AboveAdBanner) continue;
            if (!KeptInterface.Touches(item, origin, clip)) continue;
            if (item.Kind == UiDrawKind.Image) DrawImage(item, origin);
            else DrawText(item, origin);
        }
        Raylib.EndScissorMode();
    }

    private void DrawImage(in UiDrawItem item, Vector2 origin)
    {
        var fill = Math.Clamp(item.Fill, 0f, 1f);
        if (fill <= 0f) return;
        var box = item.RectTopLeft;
        var r = new Rectangle(origin.X + box.X, origin.Y + box.Y, box.Width, box.Height);
        if (fill < 1f && item.FillMode == ImageFillMode.Radial)
        {
            DrawRadial(item, r, fill);
            return;
        }
        var shown = fill < 1f ? item.FilledRectTopLeft : box;
        var s = new Rectangle(origin.X + shown.X, origin.Y + shown.Y, shown.Width, shown.Height);
        if (item.Sprite != null)
        {
            DrawSpritePart(item.Sprite, r, s, item.Color);
            return;
        }
        if (item.Border > 0f)
        {
            _painter.Frame(s, item.CornerRadius, item.Border, item.Color);
            return;
        }
        if (item.Ellipse)
        {
            // A partly filled ellipse is the whole ellipse cut to the shown part; scissors do not nest, so
            // the view's own clip is put back afterwards.
            if (fill < 1f) Scissor(Intersect(s, _clip));
            _painter.Ellipse(r, item.Color);
            if (fill < 1f) Scissor(_clip);
        }
        else if (item.CornerRadius > 0.5f) _painter.RoundedRect(s, item.CornerRadius, item.Color);
        else _painter.Rect(s, item.Color);
    }

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The shown part <paramref name="shown"/> of a sprite laid over <paramref name="whole"/>.</summary>
    private void DrawSpritePart(ETexture sprite, Rectangle whole, Rectangle shown, EColor tint)
    {
        if (whole.Width <= 0 || whole.Height <= 0) return;
        var tex = _gpu.Texture(sprite);
        var u0 = (shown.X - whole.X) / whole.Width * sprite.Width;
        var v0 = (shown.Y - whole.Y) / whole.Height * sprite.Height;
        var src = new Rectangle(u0, v0, shown.Width / whole.Width * sprite.Width, shown.Height / whole.Height * sprite.Height);
        Raylib.DrawTexturePro(tex, src, shown, Vector2.Zero, 0f, UiPainter.ToRaylib(tint));
    }

    /// <summary>A clockwise sweep from twelve o'clock covering <paramref name="fill"/> of the turn, as a fan from the centre.</summary>
    private void DrawRadial(in UiDrawItem item, Rectangle r, float fill)
    {
        var c = UiPainter.ToRaylib(item.Color);
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
        var texId = item.Sprite != null ? _gpu.Texture(item.Sprite).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(texId);
        Rlgl.CheckRenderBatchLimit(steps * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var prev = Edge(r, item.Ellipse, 0f);
        for (var i = 1; i <= steps; i++)
        {
            var next = Edge(r, item.Ellipse, MathF.Tau * fill * i / steps);
            // The later point first: the winding raylib's 2D pass keeps on its y-down screen.
            Corner(centre, r);
            Corner(next, r);
            Corner(prev, r);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector2 p, Rectangle r)
    {
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The point of the shape's edge at an angle clockwise from straight up (screen y points down).</summary>
    private static Vector2 Edge(Rectangle r, bool ellipse, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        var half = new Vector2(r.Width / 2, r.Height / 2);
        var centre = new Vector2(r.X, r.Y) + half;
        if (ellipse) return centre + d * half;
        var kx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ky = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(kx, ky);
    }

    private void DrawText(in UiDrawItem item, Vector2 origin)
    {
        var pieces = item.Pieces;
        if (pieces == null) return;
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            _painter.Text(p.Text, origin + new Vector2(p.X, p.Y), p.Size, p.Bold, p.Color, item.Outline);
        }
    }

    public void Dispose() => _kept.Dispose();
}
