using System.Numerics;
using Curva.Engine;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// Where the 3D view is drawn when the window shows it taller than <see cref="SceneDrawer.MaxViewHeight"/>: a picture
/// of at most that height (and its depth), laid over the view afterwards, smoothed as it is enlarged. On a software
/// rasteriser every pixel of the 3D pass costs (the clears, the kept scenery laid down, the figures, the shadows, the
/// net): a fullscreen portrait view has four times the pixels of the game's own 540 x 960, and the enlarging costs far
/// less than drawing them. The interface is drawn afterwards at the window's own resolution, so text stays sharp.
/// </summary>
internal sealed class ViewTarget : IDisposable
{
    private RenderTexture2D _picture;

    /// <summary>The framebuffer drawn into while a view is being drawn here (0: the window's).</summary>
    public uint Framebuffer { get; private set; }

    /// <summary>The size the view is drawn at, for a view <paramref name="height"/> pixels high shown at most
    /// <paramref name="maxHeight"/> high; the view's own when it is no taller.</summary>
    public static (int width, int height) SizeFor(GameView view, int maxHeight)
    {
        if (view.Height <= maxHeight) return (view.Width, view.Height);
        return (Math.Max(1, (int)MathF.Round(view.Width * maxHeight / (float)view.Height)), maxHeight);
    }

    /// <summary>Binds a picture of <paramref name="width"/> by <paramref name="height"/> for the view's drawing and clears it
    /// black, as the window's own is; false when the driver gives none (the view is then drawn straight to the window).</summary>
    public bool Begin(int width, int height)
    {
        if (_picture.Id == 0 || _picture.Texture.Width != width || _picture.Texture.Height != height)
        {
            Free();
            _picture = Raylib.LoadRenderTexture(width, height);
            if (_picture.Id == 0 || !Raylib.IsRenderTextureValid(_picture))
            {
                Free();
                return false;
            }
            Raylib.SetTextureFilter(_picture.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_picture.Texture, TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_picture.Id);
        Framebuffer = _picture.Id;
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        return true;
    }

    /// <summary>Back to the window, and the picture laid over <paramref name="view"/> (window pixels), enlarged.</summary>
    public void End(GameView view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Framebuffer = 0;
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // Opaque: what see-through things left in the picture's alpha is no business of the window's.
        Rlgl.DisableColorBlend();
        var t = _picture.Texture;
        // The picture's rows run bottom to top.
        Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(view.X, view.Y, view.Width, view.Height), Vector2.Zero, 0f,
            Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Free()
    {
        if (_picture.Id != 0) Raylib.UnloadRenderTexture(_picture);
        _picture = default;
    }

    public void Dispose() => Free();
}
