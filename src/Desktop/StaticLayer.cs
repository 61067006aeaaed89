using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// What a still camera sees of the static scenery (stands, crowd, pitch, sky), kept as a picture with its
/// depth. While nothing about that view changes, a frame lays the picture and its depth down in one pass
/// instead of drawing a hundred thousand crowd triangles again; moving things are then drawn over it and
/// hide behind it exactly as before. Software GL spends most of a frame on that scenery.
/// </summary>
internal sealed unsafe class StaticLayer : IDisposable
{
    private uint _fbo;
    private uint _color;
    private uint _depth;

    public int Width { get; private set; }
    public int Height { get; private set; }
    public StaticViewKey Key { get; private set; }
    public bool HasPicture { get; private set; }

    /// <summary>Makes the layer's buffers the size of the camera's viewport and binds them for drawing.</summary>
    public bool Begin(int width, int height, StaticViewKey key)
    {
        if (_fbo == 0 || width != Width || height != Height)
        {
            Free();
            if (!Create(width, height)) return false;
        }
        Key = key;
        HasPicture = false;
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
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

/// <summary>Everything the static picture depends on; any difference means drawing it again.</summary>
internal readonly record struct StaticViewKey(
    Matrix4x4 View,
    Matrix4x4 Projection,
    int Width,
    int Height,
    Curva.Engine.Color Clear,
    int CullingMask,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    int Rebuilds,
    long Materials);

/// <summary>Lays a static picture and its depth into the current viewport: one screen-filling quad.</summary>
internal sealed unsafe class LayerCompositor : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
            gl_FragDepth = texture(texture1, fragTexCoord).r;
        }
        """;

    private readonly Shader _shader;
    private Material _material;
    private Mesh _quad;

    public LayerCompositor()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _quad = new Mesh(4, 2);
        _quad.AllocVertices();
        _quad.AllocTexCoords();
        _quad.AllocIndices();
        var v = _quad.VerticesAs<Vector3>();
        var uv = _quad.TexCoordsAs<Vector2>();
        var idx = _quad.IndicesAs<ushort>();
        v[0] = new Vector3(-1, -1, 0); v[1] = new Vector3(1, -1, 0); v[2] = new Vector3(1, 1, 0); v[3] = new Vector3(-1, 1, 0);
        uv[0] = new Vector2(0, 0); uv[1] = new Vector2(1, 0); uv[2] = new Vector2(1, 1); uv[3] = new Vector2(0, 1);
        idx[0] = 0; idx[1] = 1; idx[2] = 2; idx[3] = 0; idx[4] = 2; idx[5] = 3;
        Raylib.UploadMesh(ref _quad, false);
    }

    /// <summary>False when the driver would not build the shader; the caller then draws the scenery directly.</summary>
    public bool Valid { get; }

    /// <summary>Writes colour and depth of the layer over the current viewport (depth test on, so it must pass: clear first).</summary>
    public void Draw(StaticLayer layer)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = layer.ColorTexture;
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = layer.DepthTexture;
        Raylib.DrawMesh(_quad, _material, Matrix4x4.Identity);
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = default;
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_quad);
        Raylib.UnloadShader(_shader);
    }
}
