using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// The interface as it was last drawn, kept as a picture with premultiplied alpha (<see cref="Premultiplied"/>). Each frame the draw
/// list is compared with the last one; only the parts of the screen where a widget changed, appeared or
/// went are painted again (every widget touching them, in order), and the picture is then laid over the
/// view in the tiles that hold any widget. A still menu costs one pass of a few quads instead of hundreds
/// of glyphs drawn with their outlines; a ticking countdown repaints its own box.
/// </summary>
internal sealed class KeptInterface : IDisposable
{
    // The screen is laid down in tiles of about this many pixels a side where any widget lies.
    private const int TileSize = 64;

    // Beyond a widget's box: the text's outline rim, accents above capitals, descenders, rounded edges.
    private const float TextSlackShare = 0.45f;
    private const float BoxSlack = 2f;

    private readonly record struct Drawn(
        Component Widget, UiDrawKind Kind, UiBox Box, EColor Color, ETexture? Sprite, int SpriteVersion, float CornerRadius, bool Ellipse,
        float Border, float Fill, ImageFillMode FillMode, bool Outline, int FirstPiece, int PieceCount, Rectangle Bounds);

    private List<Drawn> _now = new();
    private List<Drawn> _before = new();
    private List<UiTextPiece> _piecesNow = new();
    private List<UiTextPiece> _piecesBefore = new();
    private readonly Dictionary<Component, int> _indexBefore = new(ReferenceEqualityComparer.Instance);
    private bool[] _matched = Array.Empty<bool>();
    private RenderTexture2D _picture;
    private GameView _view;
    private int _width;
    private int _height;
    private bool[] _tiles = Array.Empty<bool>();
    private int _columns;
    private int _rows;

    /// <summary>The part of the screen painted again this frame (empty when nothing changed).</summary>
    public Rectangle Repainted { get; private set; }

    /// <summary>How many frames have painted any of the picture again, and how many reused all of it.</summary>
    public long RepaintFrames { get; private set; }
    public long ReusedFrames { get; private set; }

    /// <summary>
    /// Brings the picture up to date with <paramref name="items"/> (painting changed parts with
    /// <paramref name="paint"/>, which draws every item touching the given clip, clipped to it) and lays it
    /// over the view. False when no picture can be kept (the driver gave no render texture): draw directly.
    /// </summary>
    public bool Draw(List<UiDrawItem> items, GameView view, Action<Rectangle> paint)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var whole = width != _width || height != _height || view != _view || _picture.Id == 0;
        if (width != _width || height != _height || _picture.Id == 0)
        {
            if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
            _picture = ColourOnly(width, height);
            if (_picture.Id == 0) return false;
            _width = width;
            _height = height;
            _columns = (width + TileSize - 1) / TileSize;
            _rows = (height + TileSize - 1) / TileSize;
            _tiles = new bool[_columns * _rows];
        }
        _view = view;

        Snapshot(items, view);
        var changed = whole ? new Rectangle(view.X, view.Y, view.Width, view.Height) : Changed();
        changed = Clip(changed, view);
        Repainted = changed;
        if (changed.Width > 0 && changed.Height > 0)
        {
            RepaintFrames++;
            Repaint(changed, paint);
        }
        else ReusedFrames++;

        LayDown(view);
        (_before, _now) = (_now, _before);
        (_piecesBefore, _piecesNow) = (_piecesNow, _piecesBefore);
        _indexBefore.Clear();
        for (var j = 0; j < _before.Count; j++) _indexBefore.TryAdd(_before[j].Widget, j);
        return true;
    }

    /// <summary>Whether an item's drawn box touches <paramref name="clip"/>.</summary>
    public static bool Touches(in UiDrawItem item, Vector2 origin, Rectangle clip)
    {
        var b = BoundsOf(item, origin);
        return b.X < clip.X + clip.Width && clip.X < b.X + b.Width && b.Y < clip.Y + clip.Height && clip.Y < b.Y + b.Height;
    }

    private void Snapshot(List<UiDrawItem> items, GameView view)
    {
        _now.Clear();
        _piecesNow.Clear();
        var origin = new Vector2(view.X, view.Y);
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var first = _piecesNow.Count;
            if (item.Kind == UiDrawKind.Text && item.Pieces is { } pieces)
                for (var p = 0; p < pieces.Count; p++) _piecesNow.Add(pieces[p]);
            _now.Add(new Drawn(item.Widget, item.Kind, item.RectTopLeft, item.Color, item.Sprite, item.Sprite?.Version ?? 0, item.CornerRadius,
                item.Ellipse, item.Border, item.Fill, item.FillMode, item.Outline, first, _piecesNow.Count - first, BoundsOf(item, origin)));
        }
    }

    /// <summary>
    /// The box around every widget that is new, gone, changed, or drawn in another order than last frame
    /// (widgets are matched by what they are, so one appearing does not disturb the rest).
    /// </summary>
    private Rectangle Changed()
    {
        var box = new Rectangle(0, 0, 0, 0);
        if (_matched.Length < _before.Count) _matched = new bool[Math.Max(_before.Count, _matched.Length * 2)];
        Array.Clear(_matched, 0, _before.Count);
        var last = -1;
        for (var i = 0; i < _now.Count; i++)
        {
            var now = _now[i];
            if (!_indexBefore.TryGetValue(now.Widget, out var j) || _matched[j])
            {
                box = Union(box, now.Bounds);
                continue;
            }
            _matched[j] = true;
            var before = _before[j];
            if (j < last || !Same(now, _piecesNow, before, _piecesBefore))
            {
                box = Union(box, now.Bounds);
                box = Union(box, before.Bounds);
            }
            last = Math.Max(last, j);
        }
        for (var j = 0; j < _before.Count; j++)
            if (!_matched[j]) box = Union(box, _before[j].Bounds);
        return box;
    }

    private static bool Same(in Drawn a, List<UiTextPiece> aPieces, in Drawn b, List<UiTextPiece> bPieces)
    {
        if (a.Kind != b.Kind || a.Box != b.Box || a.Color != b.Color || !ReferenceEquals(a.Sprite, b.Sprite) || a.SpriteVersion != b.SpriteVersion
            || a.CornerRadius != b.CornerRadius || a.Ellipse != b.Ellipse || a.Border != b.Border || a.Fill != b.Fill || a.FillMode != b.FillMode
            || a.Outline != b.Outline || a.PieceCount != b.PieceCount) return false;
        for (var p = 0; p < a.PieceCount; p++)
            if (aPieces[a.FirstPiece + p] != bPieces[b.FirstPiece + p]) return false;
        return true;
    }

    private void Repaint(Rectangle clip, Action<Rectangle> paint)
    {
        Raylib.BeginTextureMode(_picture);
        // Clearing and painting stay inside the clip, so the rest of the picture is kept as it was.
        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Premultiplied.BeginPainting();
        paint(clip);
        Premultiplied.End();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
    }

    private void LayDown(GameView view)
    {
        Array.Clear(_tiles);
        var any = false;
        for (var i = 0; i < _now.Count; i++)
        {
            var b = Clip(_now[i].Bounds, view);
            if (b.Width <= 0 || b.Height <= 0) continue;
            var c0 = Math.Max(0, (int)(b.X / TileSize));
            var c1 = Math.Min(_columns - 1, (int)((b.X + b.Width) / TileSize));
            var r0 = Math.Max(0, (int)(b.Y / TileSize));
            var r1 = Math.Min(_rows - 1, (int)((b.Y + b.Height) / TileSize));
            for (var r = r0; r <= r1; r++)
                for (var c = c0; c <= c1; c++) _tiles[r * _columns + c] = true;
            any = true;
        }
        if (!any) return;

        Premultiplied.BeginLaying();
        Rlgl.SetTexture(_picture.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var r = 0; r < _rows; r++)
        {
            // Runs of tiles along a row go down as one quad.
            var c = 0;
            while (c < _columns)
            {
                if (!_tiles[r * _columns + c]) { c++; continue; }
                var start = c;
                while (c < _columns && _tiles[r * _columns + c]) c++;
                Quad(start * TileSize, r * TileSize, Math.Min(c * TileSize, _width), Math.Min((r + 1) * TileSize, _height));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Premultiplied.End();
    }

    // The render texture's rows run bottom to top.
    private void Quad(float x0, float y0, float x1, float y1)
    {
        float u0 = x0 / _width, u1 = x1 / _width;
        float v0 = 1f - y0 / _height, v1 = 1f - y1 / _height;
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>Where an item can leave pixels, in window pixels from the top left.</summary>
    private static Rectangle BoundsOf(in UiDrawItem item, Vector2 origin)
    {
        var r = item.RectTopLeft;
        var box = new Rectangle(origin.X + r.X - BoxSlack, origin.Y + r.Y - BoxSlack, r.Width + 2 * BoxSlack, r.Height + 2 * BoxSlack);
        if (item.Kind != UiDrawKind.Text || item.Pieces is not { } pieces) return box;
        // Text may run past its widget's box.
        for (var p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var slack = piece.Size * TextSlackShare + BoxSlack;
            box = Union(box, new Rectangle(origin.X + piece.X - slack, origin.Y + piece.Y - slack, piece.Width + 2 * slack, piece.Size + 2 * slack));
        }
        return box;
    }

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        if (a.Width <= 0 || a.Height <= 0) return b;
        if (b.Width <= 0 || b.Height <= 0) return a;
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The rectangle cut to the view and widened to whole pixels.</summary>
    private static Rectangle Clip(Rectangle r, GameView view)
    {
        if (r.Width <= 0 || r.Height <= 0) return new Rectangle(0, 0, 0, 0);
        var x0 = Math.Max(view.X, (int)MathF.Floor(r.X));
        var y0 = Math.Max(view.Y, (int)MathF.Floor(r.Y));
        var x1 = Math.Min(view.X + view.Width, (int)MathF.Ceiling(r.X + r.Width));
        var y1 = Math.Min(view.Y + view.Height, (int)MathF.Ceiling(r.Y + r.Height));
        return x1 <= x0 || y1 <= y0 ? new Rectangle(0, 0, 0, 0) : new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>A picture with no depth buffer (flat widgets need none; a window's worth of depth is 4 bytes a pixel), or none
    /// when the driver cannot make one.</summary>
    private static unsafe RenderTexture2D ColourOnly(int width, int height)
    {
        var fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return default;
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var picture = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        if (colour != 0) Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (colour == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            Raylib.UnloadRenderTexture(picture);
            if (colour == 0) Rlgl.UnloadFramebuffer(fbo);
            return default;
        }
        return picture;
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
