using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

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
