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
    public void Draw(StaticLayer layer, int width, int height, Vector2 shift, in DepthNeed need)
    {
        Rlgl.DrawRenderBatchActive();
        var w = (float)layer.Width;
        var h = (float)layer.Height;
        var u0 = (layer.MarginX - shift.X) / w;
        var v0 = (layer.MarginY - shift.Y) / h;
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

        // The depth, with nothing else written, only where something drawn later could hide behind the scenery
        // (a full-view depth pass is the dearest part of the frame on a software rasteriser).
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (need.Empty) return;
        float x0 = 0f, y0 = 0f, x1 = width, y1 = height;
        if (!need.Whole)
        {
            x0 = MathF.Max(0f, MathF.Floor(need.X0) - 1f);
            y0 = MathF.Max(0f, MathF.Floor(need.Y0) - 1f);
            x1 = MathF.Min(width, MathF.Ceiling(need.X1) + 1f);
            y1 = MathF.Min(height, MathF.Ceiling(need.Y1) + 1f);
            if (x1 <= x0 || y1 <= y0) return;
        }
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_depth);
        Quad(layer.DepthTexture.Id, u0 + x0 / w, v0 + y0 / h, u0 + x1 / w, v0 + y1 / h,
            2f * x0 / width - 1f, 2f * y0 / height - 1f, 2f * x1 / width - 1f, 2f * y1 / height - 1f);
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void Quad(uint texture, float u0, float v0, float u1, float v1, float x0 = -1f, float y0 = -1f, float x1 = 1f, float y1 = 1f)
    {
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    public void Dispose() => Raylib.UnloadShader(_depth);
}
