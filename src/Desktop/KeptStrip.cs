using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// A picture of something that never changes within its box (a banner's words and marks), painted once
/// with premultiplied alpha (<see cref="Premultiplied"/>) into a texture the size of the box and laid down over whatever is under it
/// from then on. A new box paints it again.
/// </summary>
internal sealed class KeptStrip : IDisposable
{
    private RenderTexture2D _picture;
    private Rectangle _box;
    private bool _painted;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Lays the picture over <paramref name="box"/> (window pixels), painting it first with
    /// <paramref name="paint"/> (given the box in the picture's own pixels) if the box moved. False when
    /// no picture is kept: the caller paints directly.
    /// </summary>
    public bool Draw(Rectangle box, Action<Rectangle> paint)
    {
        if (!Enabled) return false;
        var w = (int)MathF.Ceiling(box.Width);
        var h = (int)MathF.Ceiling(box.Height);
        if (w <= 0 || h <= 0) return true;
        if (!_painted || box.X != _box.X || box.Y != _box.Y || box.Width != _box.Width || box.Height != _box.Height)
        {
            if (_picture.Id == 0 || _picture.Texture.Width != w || _picture.Texture.Height != h)
            {
                if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
                _picture = Raylib.LoadRenderTexture(w, h);
                if (_picture.Id == 0 || !Raylib.IsRenderTextureValid(_picture))
                {
                    _picture = default;
                    Enabled = false;
                    return false;
                }
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_picture);
            // The caller's clip would cut the picture's own pixels; nothing outside it is drawn here anyway.
            Rlgl.DisableScissorTest();
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Premultiplied.BeginPainting();
            // Whole-pixel offset into the picture, so its pixels fall on the window's when laid down.
            var x0 = MathF.Floor(box.X);
            var y0 = MathF.Floor(box.Y);
            paint(new Rectangle(box.X - x0, box.Y - y0, box.Width, box.Height));
            Premultiplied.End();
            Raylib.EndTextureMode();
            Rlgl.EnableScissorTest();
            _box = box;
            _painted = true;
        }
        Premultiplied.BeginLaying();
        // Render textures run bottom to top: read the picture upside down.
        Raylib.DrawTexturePro(_picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(MathF.Floor(box.X), MathF.Floor(box.Y), w, h),
            System.Numerics.Vector2.Zero, 0f, Color.White);
        Premultiplied.End();
        return true;
    }

    public void Dispose()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }
}
