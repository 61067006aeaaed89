using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Curva.Desktop;
using FrameTimes = Curva.Engine.FrameTimes;
using Raylib_cs;

namespace Curva.Bench;

/// <summary>
/// The floor a Curva frame is compared with: a bare raylib program in its own process, in a window of the
/// same size at the same 30 frames a second, drawing as many meshes and triangles as Curva drew. The
/// meshes are textured grids with raylib's default shader that cover the view exactly once, in tiles, one
/// draw call each; the interface's triangles are small textured, blended quads in one batch. It is what
/// this much drawing costs on this machine with nothing else to do.
/// </summary>
internal static class BareFrame
{
    public const string Mode = "--window-bare";
    private const float ViewHeight = 20f;

    // Untimed frames first: the GL driver builds its shaders for each new state on first use.
    private const int WarmFrames = 60;

    /// <summary>Child mode: <c>--window-bare DRAWS SCENE_TRIANGLES INTERFACE_TRIANGLES FRAMES</c>; prints one result line.</summary>
    public static int Run(string[] args)
    {
        if (args.Length != 4 || !int.TryParse(args[0], out var draws) || !int.TryParse(args[1], out var sceneTriangles)
            || !int.TryParse(args[2], out var interfaceTriangles) || !int.TryParse(args[3], out var frames) || frames < 1)
        {
            Console.Error.WriteLine($"curva-bench: {Mode} DRAWS SCENE_TRIANGLES INTERFACE_TRIANGLES FRAMES");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare raylib");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("curva-bench: no window (run under xvfb-run)");
            return 1;
        }
        try
        {
            return Loop(draws, sceneTriangles, interfaceTriangles, frames);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A flat grid facing up, and the same grid again facing down (culled when seen from above).</summary>
    private static unsafe Mesh TwoSidedGrid(float width, float length, int columns, int rows)
    {
        var side = (columns + 1) * (rows + 1);
        var quads = columns * rows;
        var mesh = new Mesh(side * 2, quads * 4);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (var copy = 0; copy < 2; copy++)
            for (var z = 0; z <= rows; z++)
                for (var x = 0; x <= columns; x++)
                {
                    var k = copy * side + z * (columns + 1) + x;
                    v[k] = new Vector3(width * ((float)x / columns - 0.5f), 0, length * ((float)z / rows - 0.5f));
                    n[k] = copy == 0 ? Vector3.UnitY : -Vector3.UnitY;
                    uv[k] = new Vector2((float)x / columns, (float)z / rows);
                }
        var t = 0;
        for (var copy = 0; copy < 2; copy++)
            for (var z = 0; z < rows; z++)
                for (var x = 0; x < columns; x++)
                {
                    var a = (ushort)(copy * side + z * (columns + 1) + x);
                    var b = (ushort)(a + 1);
                    var c = (ushort)(a + columns + 1);
                    var d = (ushort)(c + 1);
                    // Counter-clockwise seen from above for the first copy, the other way round for the second.
                    if (copy == 0) { idx[t++] = a; idx[t++] = c; idx[t++] = b; idx[t++] = b; idx[t++] = c; idx[t++] = d; }
                    else { idx[t++] = a; idx[t++] = b; idx[t++] = c; idx[t++] = b; idx[t++] = d; idx[t++] = c; }
                }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static int Loop(int draws, int sceneTriangles, int interfaceTriangles, int frames)
    {
        var material = Raylib.LoadMaterialDefault();
        // The view split into a grid of nearly square tiles, one per draw, each a patch of the triangles.
        var width = ViewHeight * Raylib.GetScreenWidth() / Raylib.GetScreenHeight();
        var columns = Math.Max(1, (int)MathF.Round(MathF.Sqrt(draws * width / ViewHeight)));
        var rows = Math.Max(1, (draws + columns - 1) / columns);
        var tiles = new (Mesh mesh, Matrix4x4 place)[draws];
        var builtTriangles = 0;
        for (var i = 0; i < draws; i++)
        {
            // Half of each tile's triangles face the view, half face away (as closed surfaces do).
            var share = (sceneTriangles / draws + (i < sceneTriangles % draws ? 1 : 0)) / 2;
            var r = Math.Max(1, (int)MathF.Round(MathF.Sqrt(Math.Max(1, share) / 2f)));
            var r2 = Math.Max(1, (int)MathF.Round(share / (2f * r)));
            var (column, row) = (i % columns, i / columns);
            // The last row's tiles widen to fill it.
            var inRow = row == rows - 1 ? draws - row * columns : columns;
            var w = width / inRow;
            var h = ViewHeight / rows;
            var mesh = TwoSidedGrid(w, h, r, r2);
            builtTriangles += mesh.TriangleCount;
            var x = -width / 2 + w * (column + 0.5f);
            var z = -ViewHeight / 2 + h * (row + 0.5f);
            tiles[i] = (mesh, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0, z)));
        }
        var camera = new Camera3D(new Vector3(0, 10, 0), Vector3.Zero, new Vector3(0, 0, -1), 90f, CameraProjection.Perspective);
        var font = Raylib.GetFontDefault().Texture;
        var quads = interfaceTriangles / 2;

        var times = new FrameTimes();
        double? startup = null;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames + WarmFrames; f++)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.BeginMode3D(camera);
            for (var i = 0; i < tiles.Length; i++) Raylib.DrawMesh(tiles[i].mesh, material, tiles[i].place);
            Raylib.EndMode3D();
            for (var q = 0; q < quads; q++)
            {
                var x = q * 11 % 520;
                var y = q * 11 / 520 * 15 % 940;
                Raylib.DrawTexturePro(font, new Rectangle(0, 0, 10, 14), new Rectangle(x, y, 10, 14), Vector2.Zero, 0f, new Color(255, 255, 255, 200));
            }
            Raylib.EndDrawing();
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (f == 0) startup = ProcessClock.MillisecondsSinceStart();
            else if (f > WarmFrames) times.Add(ms);
            if (Raylib.WindowShouldClose()) break;
            WindowHost.WaitForNextFrame(clock, frameStart, 30);
        }

        foreach (var (mesh, _) in tiles) Raylib.UnloadMesh(mesh);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bare-result p50={times.Percentile(50):0.000} p99={times.Percentile(99):0.000} worst={times.WorstMs:0.000} frames={times.Count} draws={draws} scene-triangles={builtTriangles} interface-triangles={quads * 2} startup={startup ?? -1:0} peak={ProcessMemory.PeakMiB() ?? -1:0}"));
        return 0;
    }
}
