/*
 * Replays a captured frame with plain raylib calls in a window of its own and prints the timings
 * as one line of text. Run checks the arguments, opens the window and hands over to Loop, which
 * has Prepare turn the frame file into uploaded meshes, textures and a list of Draw records, then
 * plays that list through DrawScene once per frame. The list's order matters: a camera record sets
 * the state for the draws after it, and EndCamera flushes and resets that state. The GPU calls
 * need the open window, so loading, drawing and unloading happen between InitWindow and
 * CloseWindow.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curva.Desktop;
using CommandLine = Curva.Engine.CommandLine;
using FrameTimes = Curva.Engine.FrameTimes;
using Raylib_cs;

namespace Curva.Bench;

/// <summary>
/// The floor a Curva frame is compared with: a bare raylib program in its own process, in a window of the
/// same size at the same 30 frames a second, drawing the frame Curva drew (see <see cref="FrameCapture"/>):
/// the same cameras, the same meshes with the same vertices, placements and textures, one plain
/// <c>DrawMesh</c> with raylib's default material each, the kept picture as one textured quad over the
/// view and the shadows as quads in one batch; the interface's triangles are small textured, blended quads
/// in one batch. It is what drawing this content costs on this machine with nothing else to do.
/// Without a captured frame (the start-up timing) it draws nothing but the interface quads.
/// </summary>
internal static unsafe class BareFrame
{
    /// <summary>
    /// ChildRuns.Bare passes this word first on the child's command line. Run's own arguments start
    /// after it, with the frame file at index 0.
    /// </summary>
    public const string Mode = "--window-bare";
    /// <summary>
    /// ChildRuns.Bare writes the same "-" as a literal when it has no frame, so the two must change
    /// together.
    /// </summary>
    private const string NoFrame = "-";

    // Untimed frames first: the GL driver builds its shaders for each new state on first use.
    private const int WarmFrames = 60;

    /// <summary>
    /// One record per captured operation, replayed in list order by the switch in DrawScene. A new
    /// kind needs a case there and one in Prepare.
    /// </summary>
    private abstract record Draw;
    /// <summary>
    /// Both matrices stay as they were captured; DrawScene transposes them when it sets the camera.
    /// </summary>
    private sealed record CameraDraw(int X, int Y, int Width, int Height, Matrix4x4 View, Matrix4x4 Projection) : Draw;
    private sealed record PictureDraw : Draw;
    /// <summary>
    /// Place is already transposed for raylib, unlike the matrices of CameraDraw. Texture is an
    /// index into the list Prepare returns, or negative for an untextured mesh. Loop unloads the
    /// mesh after the last frame.
    /// </summary>
    private sealed record MeshDraw(Mesh Mesh, Matrix4x4 Place, int Texture, bool Blended) : Draw;
    private sealed record QuadDraw(Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Color) : Draw;
    private sealed record ScaledDraw(int Width, int Height) : Draw;
    private sealed record EnlargedDraw(int X, int Y, int Width, int Height) : Draw;

    /// <summary>Child mode: <c>--window-bare FRAME_FILE|- INTERFACE_TRIANGLES FRAMES [WxH]</c> (the window's size, 540x960
    /// unless given: the size Curva's frame was drawn at); prints one result line.</summary>
    public static int Run(string[] args)
    {
        // The size is parsed here just to reject a bad one before a window opens. Exit code 2
        // means bad arguments, 1 means no window and 0 a finished run.
        if (args.Length is not (3 or 4) || !int.TryParse(args[1], out var interfaceTriangles) || !int.TryParse(args[2], out var frames) || frames < 1
            || (args.Length == 4 && SizeOf(args[3]) == null))
        {
            Console.Error.WriteLine($"curva-bench: {Mode} FRAME_FILE|{NoFrame} INTERFACE_TRIANGLES FRAMES [WxH]");
            return 2;
        }
        var (width, height) = args.Length == 4 ? SizeOf(args[3])!.Value : (540, 960);
        // Set before InitWindow so that raylib's information lines about opening the window stay
        // out of the output the parent process captures.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("curva-bench: no window (run under xvfb-run)");
            return 1;
        }
        // The window is closed even when loading the frame throws, for example on an unknown
        // operation in the file.
        try
        {
            return Loop(args[0] == NoFrame ? null : args[0], interfaceTriangles, frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Runs the text through the same option parser as the desktop program's --size, so both accept
    /// the same forms. A parse error becomes null, which Run treats as a usage error.
    /// </summary>
    private static (int Width, int Height)? SizeOf(string size)
    {
        var window = new WindowOptions();
        try
        {
            CommandLine.Parse(new[] { "--size", size }, window);
        }
        catch (Curva.Engine.CommandLineException)
        {
            return null;
        }
        return window.Size;
    }

    private static int Loop(string? framePath, int interfaceTriangles, int frames)
    {
        var material = Raylib.LoadMaterialDefault();
        // Without a frame the list is empty and the picture's Id is 0, so DrawScene has no draws
        // to replay and the unloading below skips the picture.
        var (draws, textures, picture) = framePath == null ? (new List<Draw>(), new List<Texture2D>(), default(RenderTexture2D)) : Prepare(framePath);
        var font = Raylib.GetFontDefault().Texture;
        // Two triangles make a quad, rounded down: 7 triangles give 3 quads, and the result line
        // then reports 6.
        var quads = interfaceTriangles / 2;
        // Wraps the 1x1 white texture rlgl already owns, for meshes without a texture: multiplying
        // by white leaves their vertex colours as they are. It is not loaded here, so it is not
        // unloaded either.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

        var times = new FrameTimes();
        double? startup = null;
        var clock = Stopwatch.StartNew();
        // Disposed when this method returns, which is before Run closes the window, so its queries
        // are deleted while the GL context still exists.
        using var counter = framePath == null ? null : new GlPrimitiveCounter(1);
        for (var f = 0; f < frames + WarmFrames; f++)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            counter?.Begin(0);
            DrawScene(draws, textures, picture, material, white);
            // Ends before the interface quads are queued, so scene-triangles leaves them out; they
            // are reported separately.
            counter?.End();
            for (var q = 0; q < quads; q++)
            {
                // Steps 11 pixels per quad and wraps 20 short of the right edge; each wrap moves y
                // down 15. In a 540 wide window quad 48 gives 528, so x is 528 % 520 = 8 and y is
                // 528 / 520 * 15 = 15. The integer division has to come before the multiplication.
                var x = q * 11 % (Raylib.GetScreenWidth() - 20);
                var y = q * 11 / (Raylib.GetScreenWidth() - 20) * 15 % (Raylib.GetScreenHeight() - 20);
                Raylib.DrawTexturePro(font, new Rectangle(0, 0, 10, 14), new Rectangle(x, y, 10, 14), Vector2.Zero, 0f, new Color(255, 255, 255, 200));
            }
            Raylib.EndDrawing();
            // Taken after EndDrawing but before the wait for the next frame, so the pacing to 30
            // frames a second is not part of the measured time.
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Start-up is the process's age once its first frame has been presented, so it
            // includes loading the captured frame.
            if (f == 0) startup = ProcessClock.MillisecondsSinceStart();
            else if (f > WarmFrames) times.Add(ms);
            // Closing the window ends the run early; the result line is still printed, with the
            // number of frames timed so far.
            if (Raylib.WindowShouldClose()) break;
            WindowHost.WaitForNextFrame(clock, frameStart, 30);
        }

        var meshes = 0;
        foreach (var d in draws)
            if (d is MeshDraw m)
            {
                meshes++;
                Raylib.UnloadMesh(m.Mesh);
            }
        foreach (var t in textures) Raylib.UnloadTexture(t);
        if (picture.Id != 0) Raylib.UnloadRenderTexture(picture);
        // ChildRuns finds this line by its first word and reads the name=value pairs with a
        // pattern that takes digits, a dot and a minus sign. Hence the invariant culture, and -1
        // for a value that could not be had.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare-result p50={times.Percentile(50):0.000} p95={times.Percentile(95):0.000} p99={times.Percentile(99):0.000} worst={times.WorstMs:0.000} frames={times.Count} draws={meshes} scene-triangles={counter?.Last[0] ?? 0} interface-triangles={quads * 2} startup={startup ?? -1:0} peak={ProcessMemory.PeakMiB() ?? -1:0}"));
        return 0;
    }

    /// <summary>Uploads the captured frame's meshes and textures and lists its draws.</summary>
    private static (List<Draw> draws, List<Texture2D> textures, RenderTexture2D picture) Prepare(string path)
    {
        var (images, ops) = FrameCapture.Load(path);
        var textures = new List<Texture2D>();
        foreach (var (width, height, smooth, repeat, pixels) in images)
        {
            Texture2D t;
            fixed (uint* p = pixels)
            {
                var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                // ImageMipmaps reallocates the image's pixel buffer, which must not happen to the
                // pinned managed array. The chain is therefore built on a copy in raylib's own
                // memory, which is freed after the upload.
                if (smooth)
                {
                    var chain = Raylib.ImageCopy(image);
                    Raylib.ImageMipmaps(ref chain);
                    t = Raylib.LoadTextureFromImage(chain);
                    Raylib.UnloadImage(chain);
                }
                else t = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(t, smooth ? TextureFilter.Trilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(t, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            textures.Add(t);
        }
        var draws = new List<Draw>();
        var picture = default(RenderTexture2D);
        using var r = new BinaryReader(new MemoryStream(ops));
        // Each operation byte decides how many bytes follow, so every case must read exactly the
        // fields FrameCapture wrote, in that order. C# evaluates arguments from left to right,
        // which lets the constructor calls read straight from the stream.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            switch ((FrameCapture.Op)r.ReadByte())
            {
                case FrameCapture.Op.Camera:
                    var camera = new CameraDraw(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), FrameCapture.ReadMatrix(r), FrameCapture.ReadMatrix(r));
                    // Takes the size of the first camera in the frame; later cameras share the
                    // same picture.
                    if (picture.Id == 0) picture = Raylib.LoadRenderTexture(camera.Width, camera.Height);
                    draws.Add(camera);
                    break;
                case FrameCapture.Op.Picture:
                    draws.Add(new PictureDraw());
                    break;
                case FrameCapture.Op.Mesh:
                    draws.Add(ReadMesh(r));
                    break;
                case FrameCapture.Op.Quad:
                    var corners = new Vector3[4];
                    for (var i = 0; i < 4; i++) corners[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                    var c = r.ReadUInt32();
                    // Red is in the lowest byte and alpha in the highest: 0x80402010 gives red 16,
                    // green 32, blue 64 and alpha 128.
                    draws.Add(new QuadDraw(corners[0], corners[1], corners[2], corners[3], new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24))));
                    break;
                case FrameCapture.Op.Scaled:
                    draws.Add(new ScaledDraw(r.ReadInt32(), r.ReadInt32()));
                    break;
                case FrameCapture.Op.Enlarged:
                    draws.Add(new EnlargedDraw(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32()));
                    break;
                default:
                    throw new InvalidDataException($"{path}: unknown draw");
            }
        }
        return (draws, textures, picture);
    }

    /// <summary>
    /// The file gives one vertex count, which holds for positions, texture coordinates and colours
    /// alike. They are read into arrays first because the mesh needs its triangle count to be
    /// created, and the index count comes after them in the stream.
    /// </summary>
    private static MeshDraw ReadMesh(BinaryReader r)
    {
        var n = r.ReadInt32();
        var positions = new Vector3[n];
        var uvs = new Vector2[n];
        var colors = new uint[n];
        for (var i = 0; i < n; i++) positions[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        for (var i = 0; i < n; i++) uvs[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        for (var i = 0; i < n; i++) colors[i] = r.ReadUInt32();
        var indexCount = r.ReadInt32();
        var mesh = new Mesh(n, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocNormals();
        mesh.AllocIndices();
        // The capture holds no normals, so all vertices get the same upward one.
        mesh.NormalsAs<Vector3>().Fill(Vector3.UnitY);
        var v = mesh.VerticesAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<uint>();
        var idx = mesh.IndicesAs<ushort>();
        positions.CopyTo(v);
        uvs.CopyTo(t);
        colors.CopyTo(c);
        for (var i = 0; i < indexCount; i++) idx[i] = r.ReadUInt16();
        Raylib.UploadMesh(ref mesh, false);
        var world = FrameCapture.ReadMatrix(r);
        var texture = r.ReadInt32();
        var blended = r.ReadBoolean();
        // System.Numerics keeps a translation in M41 to M43, while raylib's matrix layout has it
        // in M14, M24 and M34; transposing converts one to the other.
        return new MeshDraw(mesh, Matrix4x4.Transpose(world), texture, blended);
    }

    // The picture a view drawn smaller goes into before it is enlarged (made at the first such draw).
    private static RenderTexture2D _scaled;

    /// <summary>The captured 3D pass, drawn the plain raylib way.</summary>
    private static void DrawScene(List<Draw> draws, List<Texture2D> textures, RenderTexture2D picture, Material material, Texture2D white)
    {
        CameraDraw? camera = null;
        // The window's 2D matrices, put back after the scene so that the interface quads land in
        // window pixels.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        for (var i = 0; i < draws.Count; i++)
        {
            switch (draws[i])
            {
                case CameraDraw c:
                    // Must come before the new matrices are set: quads still queued belong to the
                    // previous camera and are drawn with whatever matrices are current at the
                    // flush.
                    if (camera != null) EndCamera();
                    camera = c;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Viewport(c.X, c.Y, c.Width, c.Height);
                    Rlgl.EnableScissorTest();
                    Rlgl.Scissor(c.X, c.Y, c.Width, c.Height);
                    // The clear obeys the scissor rectangle set just above, so it wipes colour and
                    // depth in this camera's area and leaves the rest of the target alone.
                    Rlgl.ClearScreenBuffers();
                    Rlgl.SetMatrixProjection(Matrix4x4.Transpose(c.Projection));
                    Rlgl.SetMatrixModelView(Matrix4x4.Transpose(c.View));
                    Rlgl.EnableDepthTest();
                    Rlgl.EnableBackfaceCulling();
                    // The captured triangles wind clockwise, as Curva's do.
                    Rlgl.SetCullFace(0);
                    break;
                case PictureDraw:
                    // One quad over the viewport, straight in clip space, textured with a picture the view's size.
                    Rlgl.DrawRenderBatchActive();
                    // With the depth test off the quad writes no depth either, so meshes drawn
                    // later are not hidden by it.
                    Rlgl.DisableDepthTest();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.PushMatrix();
                    Rlgl.LoadIdentity();
                    Rlgl.DisableBackfaceCulling();
                    Rlgl.SetTexture(picture.Texture.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(255, 255, 255, 255);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(-1, -1);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(1, -1);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(1, 1);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(-1, 1);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                    // Flushed before the matrices are popped, because the batch uses the
                    // projection current when it is drawn, not when its vertices were queued.
                    Rlgl.DrawRenderBatchActive();
                    // One stack holds both: the later push comes off first.
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.Projection);
                    Rlgl.PopMatrix();
                    Rlgl.MatrixMode(MatrixMode.ModelView);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.EnableDepthTest();
                    break;
                case ScaledDraw sd:
                    // The view drawn smaller, into a picture of its own, as Curva drew it.
                    if (_scaled.Id == 0) _scaled = Raylib.LoadRenderTexture(sd.Width, sd.Height);
                    Rlgl.DrawRenderBatchActive();
                    // Draws that follow go into this smaller target until an EnlargedDraw switches
                    // back to the window.
                    Rlgl.EnableFramebuffer(_scaled.Id);
                    Rlgl.Viewport(0, 0, sd.Width, sd.Height);
                    Rlgl.ClearScreenBuffers();
                    break;
                case EnlargedDraw ed:
                    // Flushes the camera's queued quads while the small target is still bound.
                    // Clearing camera afterwards keeps the end of the method from ending it a
                    // second time.
                    if (camera != null) EndCamera();
                    camera = null;
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableFramebuffer();
                    Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    Rlgl.SetMatrixProjection(savedProjection);
                    Rlgl.SetMatrixModelView(savedModelView);
                    // The enlarged view replaces what is beneath it, whatever alpha its pixels
                    // hold.
                    Rlgl.DisableColorBlend();
                    // The negative source height flips the picture, since render textures are
                    // stored bottom row first. The target's Y is turned from GL's bottom origin to
                    // raylib's top origin: in a window 960 high, Y 100 with height 700 becomes 960
                    // - 100 - 700 = 160.
                    Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, _scaled.Texture.Width, -_scaled.Texture.Height),
                        new Rectangle(ed.X, Raylib.GetRenderHeight() - ed.Y - ed.Height, ed.Width, ed.Height), Vector2.Zero, 0f, Color.White);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    break;
                case MeshDraw m:
                    // Maps is a pointer, so this changes the one material all draws share; the
                    // texture has to be set for each mesh or the previous one would remain.
                    material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture >= 0 ? textures[m.Texture] : white;
                    // A blended mesh is still tested against depth but writes none, so it does not
                    // hide what is drawn behind it later.
                    if (m.Blended) Rlgl.DisableDepthMask();
                    Raylib.DrawMesh(m.Mesh, material, m.Place);
                    if (m.Blended) Rlgl.EnableDepthMask();
                    break;
                case QuadDraw q:
                    // Into the immediate batch, drawn with the camera's end like Curva's shadows.
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.Color4ub(q.Color.R, q.Color.G, q.Color.B, q.Color.A);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(q.A.X, q.A.Y, q.A.Z);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(q.B.X, q.B.Y, q.B.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(q.C.X, q.C.Y, q.C.Z);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(q.D.X, q.D.Y, q.D.Z);
                    Rlgl.End();
                    break;
            }
        }
        if (camera != null) EndCamera();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    /// <summary>
    /// Draws the queued quads under the camera's matrices, then returns to the state 2D drawing
    /// expects. Depth writes and culling go off before the flush, so the quads show from both sides
    /// and leave the depth buffer unchanged while still being hidden by nearer meshes.
    /// </summary>
    private static void EndCamera()
    {
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        // Back to culling back faces, raylib's usual setting, after the camera's reversed one.
        Rlgl.SetCullFace(1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }
}
