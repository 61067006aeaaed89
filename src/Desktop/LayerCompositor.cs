using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// Lays a static picture and its depth into the current viewport, in two screen-filling quads: the colours
/// with raylib's own shader, then the depth with colour writes off. Each pass samples one texture: on
/// software GL a pass that sampled both made every later draw call of the frame about three times dearer.
/// The quads can be shifted by whole pixels within the picture's margin, which is how the view shakes.
/// </summary>
internal sealed class LayerCompositor : IDisposable
{
    private const string DepthVertexSource = """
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

    private const string DepthFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(0.0);
            gl_FragDepth = texture(texture0, fragTexCoord).r;
        }
        """;

    private readonly Shader _depth;

    public LayerCompositor()
    {
        _depth = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
        Valid = Raylib.IsShaderValid(_depth) && _depth.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>False when the driver would not build the shader; the caller then draws the scenery directly.</summary>
    public bool Valid { get; }

    /// <summary>
    /// Writes colour and depth of the layer over the current viewport of <paramref name="width"/> by
    /// <paramref name="height"/> pixels, the view moved by <paramref name="shift"/> pixels (x right, y up).
    /// Depth test on, so it must pass: clear first.
    /// </summary>
    public void Draw(StaticLayer layer, int width, int height, Vector2 shift)
    {
        Rlgl.DrawRenderBatchActive();
        var w = (float)layer.Width;
        var h = (float)layer.Height;
        var u0 = (layer.Margin - shift.X) / w;
        var v0 = (layer.Margin - shift.Y) / h;
        var u1 = u0 + width / w;
        var v1 = v0 + height / h;

        // The colours: raylib's shader, its matrices set to pass clip space straight through.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        Quad(layer.ColorTexture.Id, u0, v0, u1, v1);
        Rlgl.EnableColorBlend();
        // One stack holds both: the later push comes off first.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);

        // The depth, with nothing else written.
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_depth);
        Quad(layer.DepthTexture.Id, u0, v0, u1, v1);
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void Quad(uint texture, float u0, float v0, float u1, float v1)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(-1, -1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(1, -1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(1, 1);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(-1, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadShader(_depth);
}
