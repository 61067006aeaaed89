using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// What a still camera sees of the static scenery (stands, crowd, pitch, sky), kept as a picture with its
/// depth. While nothing about that view changes, a frame lays the picture and its depth down in one pass
/// instead of drawing a hundred thousand crowd triangles again; moving things are then drawn over it and
/// hide behind it exactly as before. Software GL spends most of a frame on that scenery. The picture reaches
/// a margin beyond the view on every side, so a shaking view can be laid down shifted without showing an edge.
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    private uint _fbo;
    private uint _color;
    private uint _depth;

    /// <summary>The picture's size: the view's and the margin on both sides.</summary>
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Pixels of scenery beyond each edge of the view.</summary>
    public int Margin { get; private set; }
    public StaticViewKey Key { get; private set; }
    public bool HasPicture { get; private set; }

    /// <summary>Makes the layer's buffers the size of the camera's viewport and its margins, and binds them for drawing.</summary>
    public bool Begin(int width, int height, int margin, StaticViewKey key)
    {
        var w = width + 2 * margin;
        var h = height + 2 * margin;
        if (_fbo == 0 || w != Width || h != Height)
        {
            Free();
            if (!Create(w, h)) return false;
        }
        Margin = margin;
        Key = key;
        HasPicture = false;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, w, h);
        return true;
    }

    /// <summary>Back to the window's framebuffer; the picture is now ready to lay down.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        HasPicture = true;
    }

    public void Forget() => HasPicture = false;

    public Texture2D ColorTexture => new() { Id = _color, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    public Texture2D DepthTexture => new() { Id = _depth, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };

    private bool Create(int width, int height)
    {
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo == 0) return false;
        _color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        _depth = Rlgl.LoadTextureDepth(width, height, false);
        foreach (var id in new[] { _color, _depth })
        {
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_NEAREST);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
            Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
        }
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Free();
            return false;
        }
        Width = width;
        Height = height;
        return true;
    }

    private void Free()
    {
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        if (_depth != 0) Rlgl.UnloadTexture(_depth);
        _fbo = _color = _depth = 0;
        Width = Height = 0;
        HasPicture = false;
    }

    public void Dispose() => Free();
}
