using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using Curva.Engine;
using Curva.Game;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;
using Curva.Game.Shot;

namespace Curva.Bench;

/// <summary>
/// The keeper grid: one swipe at each cell of a 36 x 10 grid over the goal mouth, straight and curled (bowed out
/// wide of the aim), for each kind of kick (the penalty, the header, the volley), with the keeper on the pitch and
/// nobody else. Every swipe is played from a few start frames in turn, so a cell whose outcome depends on the frame
/// the finger started on shows as mixed. Printed as a map per kind and style (the top row is under the bar) and a
/// summary; drawn as a picture, a panel per kind and style.
/// </summary>
public static class KeeperGrid
{
    public const int Columns = 36;
    public const int Rows = 10;

    public enum Outcome { Goal, Saved, Woodwork, Wide }

    /// <summary>The set piece of each kind of kick.</summary>
    public static readonly ChallengeLayout[] Kinds = { ChallengeLibrary.Penalty, ChallengeLibrary.Header, ChallengeLibrary.Volley };

    /// <summary>Straight, and bowed out wide of the aim by this fraction of the view's width at its middle.</summary>
    public static readonly (string name, float bow)[] Styles = { ("straight", 0f), ("curled", 0.1f) };

    /// <summary>The middle of a grid cell on the goal line: columns from the left post, rows from the grass.</summary>
    public static Vector3 Cell(int column, int row) => new(
        -Pitch.GoalWidth / 2f + (column + 0.5f) * Pitch.GoalWidth / Columns,
        (row + 0.5f) * Pitch.GoalHeight / Rows,
        Pitch.GoalLineZ);

    /// <summary>Outcomes of one kind and style: [column, row, start frame].</summary>
    public sealed record Map(string Kind, string Style, Outcome[,,] Cells)
    {
        public int Phases => Cells.GetLength(2);

        public int Count(Outcome o)
        {
            var n = 0;
            foreach (var c in Cells) if (c == o) n++;
            return n;
        }

        /// <summary>Cells whose outcome is not the same from every start frame.</summary>
        public int Mixed()
        {
            var n = 0;
            for (var x = 0; x < Columns; x++)
            for (var y = 0; y < Rows; y++)
            {
                var first = Cells[x, y, 0];
                for (var p = 1; p < Phases; p++)
                    if (Cells[x, y, p] != first) { n++; break; }
            }
            return n;
        }
    }

    public static int Run(int phases, string? picture)
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"keeper grid: {Columns} x {Rows} cells over the goal mouth, {phases} start frames a cell; keeper only");
        Console.WriteLine("  O goal, s saved, | woodwork, . wide or over; ? the outcome depends on the start frame");
        var maps = new List<Map>();
        foreach (var kind in Kinds)
        foreach (var (style, bow) in Styles)
        {
            var map = Play(kind, style, bow, phases);
            maps.Add(map);
            Print(map);
        }
        Console.WriteLine();
        Console.WriteLine($"  {"kind",-10} {"style",-9} {"goals",6} {"saved",6} {"wood",5} {"wide",5} {"mixed cells",12}   goals by third (left, middle, right) and by half (low, high)");
        foreach (var m in maps)
        {
            var all = Columns * Rows * m.Phases;
            Console.WriteLine(string.Create(inv,
                $"  {m.Kind,-10} {m.Style,-9} {100.0 * m.Count(Outcome.Goal) / all,5:F1}% {100.0 * m.Count(Outcome.Saved) / all,5:F1}% {100.0 * m.Count(Outcome.Woodwork) / all,4:F1}% {100.0 * m.Count(Outcome.Wide) / all,4:F1}% {m.Mixed(),6}/{Columns * Rows}   {Rate(m, 0, 12, 0, Rows),5:F1}% {Rate(m, 12, 24, 0, Rows),5:F1}% {Rate(m, 24, 36, 0, Rows),5:F1}%   {Rate(m, 0, Columns, 0, Rows / 2),5:F1}% {Rate(m, 0, Columns, Rows / 2, Rows),5:F1}%"));
        }
        if (picture != null)
        {
            Draw(maps, picture);
            Console.WriteLine($"picture: {picture}");
        }
        return 0;
    }

    private static double Rate(Map m, int x0, int x1, int y0, int y1)
    {
        var goals = 0;
        var all = 0;
        for (var x = x0; x < x1; x++)
        for (var y = y0; y < y1; y++)
        for (var p = 0; p < m.Phases; p++)
        {
            all++;
            if (m.Cells[x, y, p] == Outcome.Goal) goals++;
        }
        return 100.0 * goals / all;
    }

    private static void Print(Map m)
    {
        Console.WriteLine();
        Console.WriteLine($"  {m.Kind}, {m.Style}");
        for (var y = Rows - 1; y >= 0; y--)
        {
            var line = new char[Columns];
            for (var x = 0; x < Columns; x++)
            {
                var first = m.Cells[x, y, 0];
                var same = true;
                for (var p = 1; p < m.Phases; p++) same &= m.Cells[x, y, p] == first;
                line[x] = !same ? '?' : first switch
                {
                    Outcome.Goal => 'O',
                    Outcome.Saved => 's',
                    Outcome.Woodwork => '|',
                    _ => '.',
                };
            }
            Console.WriteLine($"    |{new string(line)}|");
        }
        Console.WriteLine($"    +{new string('-', Columns)}+");
    }

    /// <summary>Every cell of one kind and style, from each start frame, on one fresh game.</summary>
    public static Map Play(ChallengeLayout kind, string style, float bow, int phases)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-keeper-{Environment.ProcessId}");
        var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 17 });
        var host = new HeadlessHost(app);
        host.Step(3);
        SwipeTable.OnlyThisSetPiece(app, kind);
        var scored = false;
        GameEvents.Of(app.Scene).OnGoalMade += _ => scored = true;
        host.TapButton(MenuScreens.StartText);
        var cells = new Outcome[Columns, Rows, phases];
        for (var p = 0; p < phases; p++)
        for (var x = 0; x < Columns; x++)
        for (var y = 0; y < Rows; y++)
        {
            var ball = WaitForBall(host);
            foreach (var player in app.Scene.FindObjectsOfType<SoccerPlayerAI>()) app.Scene.Destroy(player.SceneObject);
            // The start frame: the same swipe, begun 0, 1, 2 ... frames later than the first.
            host.Step(1 + p);
            var first = ball.SceneObject.AddComponent<FirstTouch>();
            scored = false;
            Swipe(host, ball, Cell(x, y), bow * (Cell(x, y).X < 0 ? -1f : 1f));
            host.RunUntil(() => scored, 75);
            cells[x, y, p] = scored ? Outcome.Goal
                : first.Other?.GetComponentInParent<Goalkeeper>() != null ? Outcome.Saved
                : first.Other?.CompareTag(GameTags.Bar) == true ? Outcome.Woodwork
                : Outcome.Wide;
            LevelManager.In(app.Scene)!.NextChallenge();
            host.Step(2);
        }
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        return new Map(kind.Name, style, cells);
    }

    private static BallMovement WaitForBall(HeadlessHost host)
    {
        for (var guard = 0; guard < 600; guard++)
        {
            var ball = host.App.Scene.FindObjectOfType<BallMovement>();
            if (ball is { IsReleased: false, rb: not null }) return ball;
            host.Step();
        }
        throw new InvalidOperationException("no ball came");
    }

    /// <summary>Press on the ball, drag to where <paramref name="target"/> shows in ten samples, bowed across the
    /// line by <paramref name="bow"/> of the view's width at its middle (positive: to the right as the finger goes), let go.</summary>
    public static void Swipe(HeadlessHost host, BallMovement ball, Vector3 target, float bow)
    {
        var cam = host.App.Scene.MainCamera!;
        var s3 = cam.WorldToScreenPoint(ball.Transform.Position);
        var e3 = cam.WorldToScreenPoint(target);
        var s = new Vector2(s3.X, s3.Y);
        var e = new Vector2(e3.X, e3.Y);
        var along = e - s;
        var across = Vector2.Normalize(new Vector2(along.Y, -along.X)) * bow * host.App.Screen.Width;
        host.PressPixels(s);
        host.Step();
        const int samples = 10;
        for (var i = 1; i <= samples; i++)
        {
            var t = i / (float)samples;
            host.MovePixels(Vector2.Lerp(s, e, t) + across * MathF.Sin(t * MathF.PI));
            host.Step();
        }
        host.ReleasePixels(e);
        host.Step();
    }

    // ---------------------------------------------------------------- the picture

    private const int CellPixels = 12;
    private const int Gap = 16;

    /// <summary>A panel per kind (down) and style (across): each cell coloured by its outcomes over the start
    /// frames (green goal, red saved, yellow woodwork, grey wide), the posts and bar in white.</summary>
    private static void Draw(List<Map> maps, string path)
    {
        var panelW = Columns * CellPixels;
        var panelH = Rows * CellPixels;
        var across = Styles.Length;
        var down = (maps.Count + across - 1) / across;
        var width = across * panelW + (across + 1) * Gap;
        var height = down * panelH + (down + 1) * Gap;
        var rgb = new byte[width * height * 3];
        Array.Fill(rgb, (byte)24);
        var colours = new Dictionary<Outcome, (int r, int g, int b)>
        {
            [Outcome.Goal] = (60, 190, 80), [Outcome.Saved] = (210, 60, 50), [Outcome.Woodwork] = (235, 200, 40), [Outcome.Wide] = (110, 110, 110),
        };
        for (var i = 0; i < maps.Count; i++)
        {
            var m = maps[i];
            var left = Gap + (i % across) * (panelW + Gap);
            var top = Gap + (i / across) * (panelH + Gap);
            for (var x = 0; x < Columns; x++)
            for (var y = 0; y < Rows; y++)
            {
                int r = 0, g = 0, b = 0;
                for (var p = 0; p < m.Phases; p++)
                {
                    var c = colours[m.Cells[x, y, p]];
                    r += c.r;
                    g += c.g;
                    b += c.b;
                }
                for (var py = 1; py < CellPixels; py++)
                for (var px = 1; px < CellPixels; px++)
                {
                    var at = ((top + (Rows - 1 - y) * CellPixels + py) * width + left + x * CellPixels + px) * 3;
                    rgb[at] = (byte)(r / m.Phases);
                    rgb[at + 1] = (byte)(g / m.Phases);
                    rgb[at + 2] = (byte)(b / m.Phases);
                }
            }
            // The frame: posts and bar.
            for (var py = top - 3; py < top + panelH; py++)
            for (var k = 1; k <= 3; k++)
            {
                Set(rgb, width, left - k, py);
                Set(rgb, width, left + panelW + k - 1, py);
            }
            for (var px = left - 3; px < left + panelW + 3; px++)
            for (var k = 1; k <= 3; k++) Set(rgb, width, px, top - k);
        }
        File.WriteAllBytes(path, Png(width, height, rgb));
    }

    private static void Set(byte[] rgb, int width, int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || (y * width + x) * 3 + 2 >= rgb.Length) return;
        var at = (y * width + x) * 3;
        rgb[at] = rgb[at + 1] = rgb[at + 2] = 240;
    }

    private static byte[] Png(int width, int height, byte[] rgb)
    {
        using var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            raw.WriteByte(0);
            raw.Write(rgb, y * width * 3, width * 3);
        }
        using var deflated = new MemoryStream();
        using (var z = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true)) raw.WriteTo(z);
        using var png = new MemoryStream();
        png.Write(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A });
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", deflated.ToArray());
        Chunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        var head = new byte[8];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        to.Write(head);
        to.Write(data);
        var crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        to.Write(tail);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return crc;
    }
}
