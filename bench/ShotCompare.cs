using System.Globalization;
using System.Text;
using Raylib_cs;

namespace Curva.Bench;

/// <summary>
/// <c>--compare-shots BEFORE_DIR AFTER_DIR OUT_DIR</c>: for every picture of the same name in both folders (see
/// <see cref="WindowShots"/>), how far the two differ (the mean difference of a channel, 0 to 255, and the share of
/// pixels that differ by more than a tenth in some channel), and a picture of the two side by side with their
/// difference, ten times as strong, on the right. Needs no window.
/// </summary>
internal static unsafe class ShotCompare
{
    public const string Mode = "--compare-shots";
    private const int Visible = 26;

    public static int Run(string[] args)
    {
        if (args.Length != 3)
        {
            Console.Error.WriteLine($"curva-bench: {Mode} BEFORE_DIR AFTER_DIR OUT_DIR");
            return 2;
        }
        Directory.CreateDirectory(args[2]);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Console.WriteLine($"{"picture",-36} {"mean",6} {"pixels off",10}");
        foreach (var before in Directory.GetFiles(args[0], "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(before);
            var after = Path.Combine(args[1], name);
            if (!File.Exists(after)) continue;
            Console.WriteLine(Compare(before, after, Path.Combine(args[2], name), name));
        }
        return 0;
    }

    private static string Compare(string beforePath, string afterPath, string outPath, string name)
    {
        var a = Load(beforePath);
        var b = Load(afterPath);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height) return $"{name,-36} sizes differ ({a.Width}x{a.Height}, {b.Width}x{b.Height})";
            var w = a.Width;
            var h = a.Height;
            var pa = Raylib.LoadImageColors(a);
            var pb = Raylib.LoadImageColors(b);
            var side = Raylib.GenImageColor(w * 3, h, Color.Black);
            long sum = 0;
            long off = 0;
            try
            {
                for (var y = 0; y < h; y++)
                    for (var x = 0; x < w; x++)
                    {
                        var ca = pa[y * w + x];
                        var cb = pb[y * w + x];
                        int dr = Math.Abs(ca.R - cb.R), dg = Math.Abs(ca.G - cb.G), db = Math.Abs(ca.B - cb.B);
                        sum += dr + dg + db;
                        if (Math.Max(dr, Math.Max(dg, db)) > Visible) off++;
                        Raylib.ImageDrawPixel(ref side, x, y, ca);
                        Raylib.ImageDrawPixel(ref side, w + x, y, cb);
                        Raylib.ImageDrawPixel(ref side, 2 * w + x, y,
                            new Color((byte)Math.Min(255, dr * 10), (byte)Math.Min(255, dg * 10), (byte)Math.Min(255, db * 10), (byte)255));
                    }
                var bytes = Encoding.UTF8.GetBytes(outPath + "\0");
                fixed (byte* p = bytes) Raylib.ExportImage(side, (sbyte*)p);
            }
            finally
            {
                Raylib.UnloadImageColors(pa);
                Raylib.UnloadImageColors(pb);
                Raylib.UnloadImage(side);
            }
            var pixels = (double)w * h;
            return string.Create(CultureInfo.InvariantCulture, $"{name,-36} {sum / (3 * pixels),6:0.00} {100 * off / pixels,9:0.00}%");
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }

    private static Image Load(string path)
    {
        var bytes = Encoding.UTF8.GetBytes(path + "\0");
        fixed (byte* p = bytes) return Raylib.LoadImage((sbyte*)p);
    }
}
