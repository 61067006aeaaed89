using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The one surface shader: a directional light with ambient, a soft highlight scaled by gloss, texture
/// with tiling, vertex colours, and unlit or emissive surfaces. Matrices come from the draw call; the
/// light is set per camera and the rest per material.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Light is worked out per vertex: the game is built from low-poly primitives, and a plain per-pixel
    // stage keeps frames cheap on software GL (the virtual display of test machines), which measured faster so.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float gloss;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragLightBehind;
        out vec3 fragHighlight;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 toLight = -normalize(lightDirection);
            vec3 toEye = normalize(viewPosition - position);
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 halfway = normalize(toLight + toEye);
            float highlight = pow(max(dot(n, halfway), 0.0), mix(8.0, 96.0, gloss)) * gloss * 0.6 * step(0.0001, diffuse);
            fragLight = unlit > 0.5 ? vec3(1.0) : ambientColor + lightColor * diffuse;
            // A face seen from behind (a net, a flag) is lit as its other side would be.
            fragLightBehind = unlit > 0.5 ? vec3(1.0) : ambientColor + lightColor * max(-dot(n, toLight), 0.0);
            fragHighlight = unlit > 0.5 ? vec3(0.0) : lightColor * highlight;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Picks between the two light values interpolated from the vertices, since only this stage
    /// knows which side of the face is seen; the side seen from behind gets no highlight. Emission
    /// is added after the light, so a glowing surface shows even where the light is zero. An unlit
    /// surface arrives with light 1 and highlight 0, leaving base colour plus emission. Alpha comes
    /// from texture, tint and vertex colour alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragLightBehind;
        in vec3 fragHighlight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec2 tiling;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord * tiling) * colDiffuse * fragColor;
            // Our triangles wind clockwise, so a face OpenGL calls front is one we see from behind.
            vec3 light = gl_FrontFacing ? fragLightBehind : fragLight;
            vec3 highlight = gl_FrontFacing ? vec3(0.0) : fragHighlight;
            finalColor = vec4(base.rgb * light + highlight + emission, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once by name; each name must match its declaration in the GLSL
    /// above, or the value set through it never reaches the shader.
    /// </summary>
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _viewPosition;
    private readonly int _tiling;
    private readonly int _unlit;
    private readonly int _gloss;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the graphics driver could not compile the surface shader (OpenGL 3.3 is needed)");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _tiling = Raylib.GetShaderLocation(Shader, "tiling");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");

        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
        _plain = Raylib.LoadMaterialDefault();
    }

    private Material _plain;

    /// <summary>
    /// Whether <paramref name="m"/> draws the same with raylib's own shader (texture times colour, nothing else): unlit,
    /// no glow, its texture untiled. That shader does a fraction of the work per vertex and per pixel, which tells on
    /// thousands of small see-through triangles (the rain).
    /// </summary>
    public static bool IsPlain(Curva.Engine.Material m) =>
        m.Unlit && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f && (m.Texture == null || m.Tiling == Vector2.One);

    /// <summary>The draw material for a plain surface (see <see cref="IsPlain"/>), filled for <paramref name="m"/>.</summary>
    public Material Plain(Curva.Engine.Material m, Texture2D texture)
    {
        var map = &_plain.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture;
        var c = m.Color;
        map->Color = new Color(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));
        return _plain;
    }

    public Shader Shader { get; }
    private Material _material;

    /// <summary>The draw material: this shader and one texture slot, filled per surface by <see cref="SetSurface"/>.</summary>
    public Material Material => _material;

    /// <summary>
    /// Directions and positions are in world space, as the vertex stage compares them with
    /// positions put through matModel. The light direction points the way the light travels and
    /// need not be unit length, since the shader negates and normalises it.
    /// </summary>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Texture and colour go into the material's albedo map, which raylib binds as texture0 and
    /// colDiffuse when the mesh is drawn; the rest is written to the uniforms at once. Call it
    /// before the draw of each surface whose look differs.
    /// </summary>
    public void SetSurface(Curva.Engine.Material m, Texture2D texture)
    {
        // Maps is a pointer, so copies of the struct handed out by the Material property see the
        // change too.
        var map = &_material.Maps[(int)MaterialMapIndex.Albedo];
        map->Texture = texture;
        var c = m.Color;
        map->Color = new Color(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), GpuCache.ToByte(c.A));
        var e = m.Emission;
        Raylib.SetShaderValue(Shader, _emission, new Vector3(e.R, e.G, e.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _tiling, m.Tiling, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _unlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // The clamp keeps the highlight's exponent between 8 and 96 and its strength between 0 and
        // 0.6: gloss 0.5 gives exponent 52 and strength 0.3, and gloss 0 gives no highlight.
        Raylib.SetShaderValue(Shader, _gloss, Math.Clamp(m.Gloss, 0f, 1f), ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The default material's maps belong to this shader wrapper; the shader is freed separately.
        Raylib.UnloadShader(Shader);
    }
}
