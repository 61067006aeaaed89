using System.Numerics;
using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;
using EMaterial = Curva.Engine.Material;
using Camera = Curva.Engine.Camera;

namespace Curva.Desktop;

/// <summary>
/// The 3D pass. It only reads the scene: every active camera in depth order, its meshes lit by the
/// scene's light, blob shadows, see-through surfaces back to front, then lines and particles. The view
/// and projection are the engine camera's own matrices, so what the window shows is exactly where the
/// headless math says things are.
/// </summary>
internal sealed unsafe class SceneDrawer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuCache _gpu;
    private readonly LitShader _shader;
    private readonly StaticBatches _statics;
    private readonly ETexture _blob;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<MeshRenderer> _staticRenderers = new();
    private readonly List<MeshRenderer> _dynamicRenderers = new();
    private readonly List<(MeshRenderer renderer, Matrix4x4 world)> _inView = new();
    private readonly List<MeshRenderer> _shadowCasters = new();
    private readonly List<LineRenderer> _lines = new();
    private readonly List<Light> _lights = new();
    private readonly List<(float distance, MeshRenderer? renderer, StaticBatches.Batch? batch)> _seeThrough = new();
    private readonly ParticlePass _particles = new();
    private readonly MovingBatches _moving = new();
    private readonly LayerCompositor _compositor;
    private readonly KeptPictures _kept = new();
    private readonly ViewTarget _target = new();
    private readonly Texture2D _white;
    private Vector3 _lightDirection;
    private Vector3 _lightColor;
    private Vector3 _ambient;

    /// <param name="statics">The static scenery already merged (on the thread that built the scene), or null to merge it at the first frame.</param>
    public SceneDrawer(GpuCache gpu, StaticBatches? statics = null)
    {
        _statics = statics ?? new StaticBatches();
        _gpu = gpu;
        _shader = new LitShader();
        _blob = MakeBlobTexture(64);
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _compositor = new LayerCompositor();
    }

    /// <summary>Whether still cameras keep their scenery as a picture (on unless switched off for comparison).</summary>
    public bool UseStaticLayers { get; set; } = true;

    /// <summary>Times the static picture of some camera was drawn again.</summary>
    public int StaticLayerRedraws => _kept.Redraws;

    /// <summary>Hears every draw of the 3D pass while set (the benchmark's copy of a frame).</summary>
    public IDrawListener? Listener { get; set; }

    /// <summary>Mesh draw calls of the last frame (each merged chunk counts once).</summary>
    public int DrawCalls { get; private set; }

    public StaticBatches Statics => _statics;

    public void Draw(Scene scene, GameView view, int framebufferHeight)
    {
        DrawCalls = 0;
        _moving.BeginFrame();
        Collect(scene);
        // A later camera that clears the whole view hides everything drawn before it: start there.
        var first = 0;
        for (var i = _cameras.Count - 1; i > 0; i--)
            if (CoversView(_cameras[i]))
            {
                first = i;
                break;
            }
        // A view taller than the cap is drawn smaller and enlarged onto the window.
        var (w, h) = ViewTarget.SizeFor(view, MaxViewHeight);
        var scaled = (w, h) != (view.Width, view.Height) && _target.Begin(w, h);
        var drawn = scaled ? new GameView(0, 0, w, h) : view;
        if (scaled) Listener?.Scaled(w, h);
        // The window leaves the view to this pass: black where no camera clears the whole of it.
        else if (_cameras.Count == 0 || !CoversView(_cameras[first])) ClearView(view, framebufferHeight);
        for (var i = first; i < _cameras.Count; i++) DrawCamera(_cameras[i], drawn, scaled ? h : framebufferHeight);
        if (scaled)
        {
            _target.End(view);
            Listener?.Enlarged(view.X, framebufferHeight - view.Y - view.Height, view.Width, view.Height);
        }
    }

    /// <summary>The tallest the 3D view is drawn, in pixels: a taller view is drawn at this height and enlarged (see <see cref="ViewTarget"/>).
    /// One and a third of the game's own 960: a fullscreen portrait view draws half its pixels, and still looks sharp.</summary>
    public int MaxViewHeight { get; set; } = 1280;

    private void Collect(Scene scene)
    {
        _cameras.Clear();
        scene.FindObjectsOfType(_cameras);
        for (var i = _cameras.Count - 1; i >= 0; i--)
            if (!_cameras[i].IsActiveAndEnabled) _cameras.RemoveAt(i);
        // Stable insertion sort by depth: equal depths keep their scene order.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }

        _renderers.Clear();
        _staticRenderers.Clear();
        _dynamicRenderers.Clear();
        _shadowCasters.Clear();
        scene.FindObjectsOfType(_renderers);
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (!r.IsActiveAndEnabled || r.Mesh == null) continue;
            if (r.IsStatic) _staticRenderers.Add(r);
            else _dynamicRenderers.Add(r);
            if (r.CastsBlobShadow) _shadowCasters.Add(r);
        }
        if (_statics.Update(_staticRenderers))
        {
            for (var i = 0; i < _statics.Retired.Count; i++) _gpu.Release(_statics.Retired[i]);
            _statics.ClearRetired();
        }
        // While a kept picture stands in for the scenery its uploads go undrawn; they must not be freed.
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            _gpu.Touch(batches[i].Mesh);
            if (batches[i].Material.Texture is { } tex) _gpu.Touch(tex);
        }

        _lines.Clear();
        scene.FindObjectsOfType(_lines);
        _lights.Clear();
        scene.FindObjectsOfType(_lights);
        _particles.Collect(scene);
        _kept.ForgetGone(_cameras);
    }

    private static void ClearView(GameView view, int framebufferHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.X, framebufferHeight - view.Y - view.Height, view.Width, view.Height);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static bool CoversView(Camera cam)
    {
        var r = cam.Rect;
        return cam.ClearColor != null && r.X <= 0f && r.Y <= 0f && r.X + r.Z >= 1f && r.Y + r.W >= 1f;
    }

    private void DrawCamera(Camera cam, GameView view, int framebufferHeight)
    {
        var rect = cam.Rect;
        var x0 = (int)MathF.Round(Math.Clamp(rect.X, 0f, 1f) * view.Width);
        var x1 = (int)MathF.Round(Math.Clamp(rect.X + rect.Z, 0f, 1f) * view.Width);
        var y0 = (int)MathF.Round(Math.Clamp(rect.Y, 0f, 1f) * view.Height);
        var y1 = (int)MathF.Round(Math.Clamp(rect.Y + rect.W, 0f, 1f) * view.Height);
        if (x1 <= x0 || y1 <= y0) return;
        var glX = view.X + x0;
        var glY = framebufferHeight - view.Y - view.Height + y0;
        var w = x1 - x0;
        var h = y1 - y0;

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(glX, glY, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(glX, glY, w, h);

        var viewMatrix = cam.ViewMatrix;
        var still = GlProjection(cam.UnshiftedProjectionFor(view.Width, view.Height));
        // A shake moves the whole view by whole pixels, kept picture and moving things together; so does the lens's
        // shift, within the picture's wider margins (a camera following something across its view).
        var (marginX, marginY) = Margins(cam, w, h);
        var shift = ShakeShift(cam.ShakeOffset, viewMatrix, still, w, h, LayerMargin(h)) + LensPixels(cam, w, h);
        var projection = Shifted(still, shift, w, h);
        var eye = cam.Transform.Position;
        FindLight();
        var mask = cam.CullingMask;
        var frustum = new Frustum(viewMatrix * projection);
        _seeThrough.Clear();
        FindInView(mask, frustum);
        Listener?.Camera(glX, glY, w, h, viewMatrix, projection);

        if (!DrawStaticFromLayer(cam, glX, glY, w, h, viewMatrix, still, projection, shift, eye, mask, marginX, marginY))
        {
            if (cam.ClearColor is { } clear) Clear(clear);
            else
            {
                // Keep what earlier cameras drew: clear depth only (glClear honours the colour mask).
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }
            Begin3D(viewMatrix, projection, eye);
            DrawStaticOpaque(mask, frustum);
        }
        CollectStaticSeeThrough(mask, eye);

        _moving.BeginPass();
        var viewProjection = viewMatrix * projection;
        var pixelsPerUnit = MathF.Abs(projection.M22) * h * 0.5f;
        for (var i = 0; i < _inView.Count; i++)
        {
            var (r, world) = _inView[i];
            if (IsSeeThrough(r.SharedMaterial))
            {
                _seeThrough.Add((Vector3.DistanceSquared(eye, world.Translation), r, null));
                continue;
            }
            var mesh = Detailed(r.Mesh!, world, viewProjection, pixelsPerUnit);
            if (MovingBatches.CanJoin(mesh)) _moving.Add(mesh, r.SharedMaterial, world);
            else DrawMesh(mesh, r.SharedMaterial, world);
        }
        DrawCalls += _moving.Draw(_shader, _gpu, _white, Listener);

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(mask);
        DrawSeeThrough();
        DrawLines(mask, eye);
        _particles.Draw(mask, viewMatrix);
        Rlgl.DrawRenderBatchActive();

        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        if (_target.Framebuffer == 0) Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// For a camera that clears and has held still since the last frame: lays down its kept picture of the
    /// opaque scenery (drawing it again first if anything about it changed), moved by the view's shake. False
    /// when the scenery must be drawn directly: the view just moved, the camera keeps earlier cameras' pixels,
    /// or layers are off.
    /// </summary>
    private bool DrawStaticFromLayer(Camera cam, int glX, int glY, int w, int h, Matrix4x4 viewMatrix, Matrix4x4 still, Matrix4x4 projection,
        Vector2 shift, Vector3 eye, int mask, int marginX, int marginY)
    {
        if (cam.ClearColor is not { } clear || !UseStaticLayers || !_compositor.Valid || _statics.Batches.Count == 0) return false;
        var key = new StaticViewKey(viewMatrix, still, w, h, clear, mask, _lightDirection, _lightColor, _ambient, _statics.Rebuilds,
            KeptPictures.MaterialSignature(_statics, mask), marginX, marginY);
        if (_kept.Reusable(cam, key) is not { } layer) return false;
        if (KeptPictures.NeedsRedraw(layer, key))
        {
            if (!layer.Begin(w, h, marginX, marginY, key)) return false;
            // The picture's projection reaches the margin beyond the view: the view's own, its x and y squeezed.
            var wide = still * Matrix4x4.CreateScale(w / (float)layer.Width, h / (float)layer.Height, 1f);
            Rlgl.DisableScissorTest();
            Clear(clear);
            Begin3D(viewMatrix, wide, eye);
            DrawStaticOpaque(mask, new Frustum(viewMatrix * wide));
            layer.End();
            // Back to where the view is being drawn, if not the window.
            if (_target.Framebuffer != 0) Rlgl.EnableFramebuffer(_target.Framebuffer);
            _kept.CountRedraw();
            Rlgl.Viewport(glX, glY, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(glX, glY, w, h);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Clear(clear);
        _compositor.Draw(layer, w, h, shift, DepthNeeded(mask, viewMatrix * projection, w, h));
        Listener?.Picture();
        Begin3D(viewMatrix, projection, eye);
        return true;
    }

    /// <summary>The moving renderers this camera sees, with where they stand: drawn over the scenery, and what the picture's depth is laid under.</summary>
    private void FindInView(int mask, in Frustum frustum)
    {
        _inView.Clear();
        for (var i = 0; i < _dynamicRenderers.Count; i++)
        {
            var r = _dynamicRenderers[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var world = r.Transform.LocalToWorld;
            if (Visible(frustum, r.Mesh!, world)) _inView.Add((r, world));
        }
    }

    /// <summary>
    /// Where the things drawn over the kept picture this frame lie on screen (moving meshes, glass and nets,
    /// shadows, lines, particles): the picture's depth is needed only there.
    /// </summary>
    private DepthNeed DepthNeeded(int mask, Matrix4x4 viewProjection, int w, int h)
    {
        var need = new DepthNeed(viewProjection, w, h);
        for (var i = 0; i < _inView.Count && !need.Whole; i++)
        {
            var (r, world) = _inView[i];
            var (min, max) = r.Mesh!.Bounds;
            need.AddBox(min, max, world);
        }
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count && !need.Whole; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || !IsSeeThrough(b.Material)) continue;
            var (min, max) = b.Mesh.Bounds;
            need.AddBox(min, max, Matrix4x4.Identity);
        }
        for (var i = 0; i < _shadowCasters.Count && !need.Whole; i++)
        {
            var r = _shadowCasters[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var s = BlobShadow.For(r, lightTravel: _lightDirection);
            if (s.Opacity > 0.003f) need.AddBall(s.Center, s.Radius);
        }
        for (var i = 0; i < _lines.Count && !need.Whole; i++)
        {
            var line = _lines[i];
            if (!line.IsActiveAndEnabled || line.PositionCount < 2 || (mask & (1 << line.SceneObject.Layer)) == 0) continue;
            var half = MathF.Max(line.Width, line.EndWidth) * 0.5f + 0.01f;
            for (var p = 0; p < line.PositionCount && !need.Whole; p++) need.AddBall(line.WorldPoint(p), half);
        }
        if (_particles.AnyLive(mask)) need.AddWhole();
        return need;
    }

    /// <summary>Pixels of scenery a kept picture holds beyond each edge of a view <paramref name="height"/> pixels high: the most a shake moves it.</summary>
    private static int LayerMargin(int height) => Math.Max(4, height / 32);

    /// <summary>The kept picture's margins for <paramref name="cam"/>: the shake's, and as far as its lens shift reaches (or stands now).</summary>
    private static (int x, int y) Margins(Camera cam, int w, int h)
    {
        var reach = Vector2.Max(Vector2.Abs(cam.LensShiftReach), Vector2.Abs(cam.LensShift));
        return (LayerMargin(h) + (int)MathF.Ceiling(reach.X * w), LayerMargin(h) + (int)MathF.Ceiling(reach.Y * h));
    }

    /// <summary>The lens shift as whole pixels of the view (the picture slides the other way from where the lens looks).</summary>
    private static Vector2 LensPixels(Camera cam, int w, int h) =>
        cam.LensShift == Vector2.Zero ? Vector2.Zero : new Vector2(-MathF.Round(cam.LensShift.X * w), -MathF.Round(cam.LensShift.Y * h));

    // How far in front of the camera things move on screen as far as the camera's jolt would move them.
    private const float ShakeDepth = 5f;

    /// <summary>
    /// The camera's shake (a world offset) as a shift of the view in whole pixels (x right, y up): as far as
    /// the jolt moves what stands <see cref="ShakeDepth"/> metres ahead, at most <paramref name="limit"/>.
    /// </summary>
    public static Vector2 ShakeShift(Vector3 offset, Matrix4x4 view, Matrix4x4 projection, int width, int height, int limit)
    {
        if (offset == Vector3.Zero) return Vector2.Zero;
        // The camera moving by the offset is the world moving the other way; ahead is where clip w grows.
        var moved = -Vector3.TransformNormal(offset, view);
        var ahead = projection.M34 >= 0f ? ShakeDepth : -ShakeDepth;
        var centre = Vector4.Transform(new Vector4(0f, 0f, ahead, 1f), projection);
        var shaken = Vector4.Transform(new Vector4(moved.X, moved.Y, ahead, 1f), projection);
        if (centre.W <= 1e-6f || shaken.W <= 1e-6f) return Vector2.Zero;
        var dx = (shaken.X / shaken.W - centre.X / centre.W) * width / 2f;
        var dy = (shaken.Y / shaken.W - centre.Y / centre.W) * height / 2f;
        return new Vector2(Math.Clamp(MathF.Round(dx), -limit, limit), Math.Clamp(MathF.Round(dy), -limit, limit));
    }

    /// <summary>The projection whose picture is the still one moved by <paramref name="shift"/> pixels.</summary>
    private static Matrix4x4 Shifted(Matrix4x4 still, Vector2 shift, int width, int height)
    {
        if (shift == Vector2.Zero) return still;
        // Row vectors: clip x gains w times the shift in clip units, so every depth moves alike.
        var move = Matrix4x4.Identity;
        move.M41 = 2f * shift.X / width;
        move.M42 = 2f * shift.Y / height;
        return still * move;
    }

    private static void Clear(EColor c)
    {
        Rlgl.ClearColor(GpuCache.ToByte(c.R), GpuCache.ToByte(c.G), GpuCache.ToByte(c.B), 255);
        Rlgl.ClearScreenBuffers();
    }

    private void Begin3D(Matrix4x4 viewMatrix, Matrix4x4 projection, Vector3 eye)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(viewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
        _shader.SetScene(_lightDirection, _lightColor, _ambient, eye);
    }

    private void DrawStaticOpaque(int mask, in Frustum frustum)
    {
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0 || IsSeeThrough(b.Material)) continue;
            var (min, max) = b.Mesh.Bounds;
            if (!frustum.MayContain((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f)) continue;
            DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity);
        }
    }

    private void CollectStaticSeeThrough(int mask, Vector3 eye)
    {
        var batches = _statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) != 0 && IsSeeThrough(b.Material))
                _seeThrough.Add((Vector3.DistanceSquared(eye, b.Centre), null, b));
        }
    }

    /// <summary>
    /// The engine's projection maps depth to 0..1; OpenGL clips depth to -1..1. Only the depth row changes,
    /// so x and y land on exactly the pixels <see cref="Camera.WorldToScreenPoint(Vector3)"/> gives.
    /// </summary>
    public static Matrix4x4 GlProjection(Matrix4x4 p)
    {
        p.M13 = 2f * p.M13 - p.M14;
        p.M23 = 2f * p.M23 - p.M24;
        p.M33 = 2f * p.M33 - p.M34;
        p.M43 = 2f * p.M43 - p.M44;
        return p;
    }

    private void FindLight()
    {
        Light? light = null;
        for (var i = 0; i < _lights.Count; i++)
            if (_lights[i].IsActiveAndEnabled)
            {
                light = _lights[i];
                break;
            }
        if (light == null)
        {
            // A scene without a light still reads: a high sun from behind the kicker.
            _lightDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
            _lightColor = Vector3.One * 0.9f;
            _ambient = new Vector3(0.4f, 0.42f, 0.46f);
            return;
        }
        var c = light.Color * light.Intensity;
        var a = light.Ambient;
        _lightDirection = light.Direction;
        _lightColor = new Vector3(c.R, c.G, c.B);
        _ambient = new Vector3(a.R, a.G, a.B);
    }

    private static bool IsSeeThrough(EMaterial m) => m.Color.A < 0.995f;

    /// <summary>How far, in pixels, a coarser form of a mesh may stand off the full one where it is drawn: below what the eye
    /// can tell on an edge drawn without smoothing, so a figure walking nearer switches forms without a visible step.</summary>
    public const float DetailTolerance = 0.6f;

    /// <summary>
    /// The form of <paramref name="mesh"/> to draw at <paramref name="world"/>: the coarsest of its details whose gap stays
    /// within <see cref="DetailTolerance"/> at the size its rounded parts cover on screen (<paramref name="pixelsPerUnit"/>
    /// pixels for a world unit at clip depth 1), the full mesh near the camera and for meshes without details.
    /// </summary>
    public static Curva.Engine.Mesh Detailed(Curva.Engine.Mesh mesh, in Matrix4x4 world, in Matrix4x4 viewProjection, float pixelsPerUnit)
    {
        if (mesh.Details is not { } details) return mesh;
        var (min, max) = mesh.Bounds;
        var c = Vector3.Transform((min + max) * 0.5f, world);
        var w = c.X * viewProjection.M14 + c.Y * viewProjection.M24 + c.Z * viewProjection.M34 + viewProjection.M44;
        if (w <= 1e-3f) return mesh;
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = details.Radius * MathF.Max(sx, MathF.Max(sy, sz)) * pixelsPerUnit / w;
        return details.For(mesh, radius, DetailTolerance);
    }

    private static bool Visible(in Frustum frustum, Curva.Engine.Mesh mesh, in Matrix4x4 world)
    {
        var (min, max) = mesh.Bounds;
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).Length();
        var sy = new Vector3(world.M21, world.M22, world.M23).Length();
        var sz = new Vector3(world.M31, world.M32, world.M33).Length();
        var radius = Vector3.Distance(min, max) * 0.5f * MathF.Max(sx, MathF.Max(sy, sz));
        return frustum.MayContain(centre, radius);
    }

    private void DrawMesh(Curva.Engine.Mesh mesh, EMaterial material, Matrix4x4 world)
    {
        var chunks = _gpu.Mesh(mesh);
        if (chunks.Length == 0) return;
        var texture = material.Texture != null ? _gpu.Texture(material.Texture) : _white;
        // The lit shader, or raylib's own for a plain surface (it draws those the same for less work).
        Raylib_cs.Material drawMaterial;
        if (LitShader.IsPlain(material)) drawMaterial = _shader.Plain(material, texture);
        else
        {
            _shader.SetSurface(material, texture);
            drawMaterial = _shader.Material;
        }
        // A mirroring transform turns the winding round; cull the other side for it.
        var mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(CullBack);
        if (Listener != null) Tell(Listener, mesh, material, world, mirrored);
        var m = Matrix4x4.Transpose(world);
        for (var i = 0; i < chunks.Length; i++)
        {
            Raylib.DrawMesh(chunks[i], drawMaterial, m);
            DrawCalls++;
        }
        if (mirrored) Rlgl.SetCullFace(CullFront);
    }

    /// <summary>The draw as the listener takes it: the pieces the upload split the mesh into, wound as if unmirrored.</summary>
    private static void Tell(IDrawListener listener, Curva.Engine.Mesh mesh, EMaterial material, in Matrix4x4 world, bool mirrored)
    {
        foreach (var piece in MeshBuilder.Split(mesh))
        {
            var colors = new uint[piece.Vertices.Length];
            for (var i = 0; i < colors.Length; i++)
            {
                var c = piece.Colors?[i] ?? EColor.White;
                colors[i] = GpuCache.ToByte(c.R) | ((uint)GpuCache.ToByte(c.G) << 8) | ((uint)GpuCache.ToByte(c.B) << 16) | ((uint)GpuCache.ToByte(c.A) << 24);
            }
            var indices = new ushort[piece.Indices.Length];
            for (var i = 0; i < indices.Length; i += 3)
            {
                indices[i] = (ushort)piece.Indices[i];
                indices[i + 1] = (ushort)piece.Indices[mirrored ? i + 2 : i + 1];
                indices[i + 2] = (ushort)piece.Indices[mirrored ? i + 1 : i + 2];
            }
            listener.Mesh(piece.Vertices, piece.Uvs, colors, indices, world, material.Texture, IsSeeThrough(material));
        }
    }

    private void DrawSeeThrough()
    {
        if (_seeThrough.Count == 0) return;
        // Far to near, so nearer glass and nets blend over what is behind them.
        for (var i = 1; i < _seeThrough.Count; i++)
        {
            var item = _seeThrough[i];
            var j = i - 1;
            while (j >= 0 && _seeThrough[j].distance < item.distance)
            {
                _seeThrough[j + 1] = _seeThrough[j];
                j--;
            }
            _seeThrough[j + 1] = item;
        }
        for (var i = 0; i < _seeThrough.Count; i++)
        {
            var (_, r, b) = _seeThrough[i];
            if (b != null) DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity);
            else if (r != null) DrawMesh(r.Mesh!, r.SharedMaterial, r.Transform.LocalToWorld);
        }
    }

    private void DrawShadows(int mask)
    {
        if (_shadowCasters.Count == 0) return;
        var tex = _gpu.Texture(_blob);
        Rlgl.SetTexture(tex.Id);
        for (var i = 0; i < _shadowCasters.Count; i++)
        {
            var r = _shadowCasters[i];
            if ((mask & (1 << r.SceneObject.Layer)) == 0) continue;
            var s = BlobShadow.For(r, lightTravel: _lightDirection);
            if (s.Opacity <= 0.003f) continue;
            var c = s.Center;
            var rad = s.Radius;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(0, 0, 0, GpuCache.ToByte(s.Opacity));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - rad, c.Y, c.Z - rad);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - rad, c.Y, c.Z + rad);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + rad, c.Y, c.Z + rad);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + rad, c.Y, c.Z - rad);
            Rlgl.End();
            Listener?.Quad(new Vector3(c.X - rad, c.Y, c.Z - rad), new Vector3(c.X - rad, c.Y, c.Z + rad), new Vector3(c.X + rad, c.Y, c.Z + rad),
                new Vector3(c.X + rad, c.Y, c.Z - rad), (uint)GpuCache.ToByte(s.Opacity) << 24);
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawLines(int mask, Vector3 eye)
    {
        var any = false;
        for (var i = 0; i < _lines.Count; i++)
        {
            var line = _lines[i];
            if (!line.IsActiveAndEnabled || line.PositionCount < 2) continue;
            if ((mask & (1 << line.SceneObject.Layer)) == 0) continue;
            if (!any)
            {
                Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
                any = true;
            }
            LineRibbons.Draw(line, eye);
        }
        if (any)
        {
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static ETexture MakeBlobTexture(int size)
    {
        var t = new ETexture("blob shadow", size, size) { Repeat = false, Smooth = true };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                // Dark in the middle, a long soft edge.
                var a = 1f - d * d;
                t.SetPixel(x, y, new EColor(1, 1, 1, a * a));
            }
        return t;
    }

    public void Dispose()
    {
        _target.Dispose();
        _moving.Dispose();
        _kept.Dispose();
        _compositor.Dispose();
        _shader.Dispose();
    }
}
