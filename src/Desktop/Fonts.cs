using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// The fonts text is drawn with: a system TTF with Latin-1 glyphs (the Portuguese texts need ã, ç, é, Ó),
/// regular and bold, each at a few pixel sizes so small and large texts both stay crisp. Falls back to
/// the built-in font (plain ASCII) when no TTF can be found.
/// </summary>
internal sealed unsafe class Fonts : IDisposable
{
    private static readonly int[] Sizes = { 24, 48, 96 };

    // Latin-1 and the few typographic marks texts tend to pick up (quotes, dashes, ellipsis, euro).
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _ownsFonts;
    private byte[] _utf8 = new byte[256];

    private Fonts(Font[] regular, Font[] bold, bool owns, string description)
    {
        _regular = regular;
        _bold = bold;
        _ownsFonts = owns;
        Description = description;
    }

    public string Description { get; }
    public bool HasLatin1 => _ownsFonts;

    public static Fonts Load()
    {
        var boldPath = Find(bold: true);
        var regularPath = Find(bold: false) ?? boldPath;
        boldPath ??= regularPath;
        if (regularPath != null && boldPath != null)
        {
            var regular = LoadSizes(regularPath);
            var bold = boldPath == regularPath ? regular : LoadSizes(boldPath);
            if (regular != null && bold != null)
                return new Fonts(regular, bold, true, regularPath == boldPath ? regularPath : $"{regularPath} + {boldPath}");
        }
        var builtIn = Raylib.GetFontDefault();
        var one = new[] { builtIn };
        return new Fonts(one, one, false, "built-in font (no TTF found; accents will not show)");
    }

    private static Font[]? LoadSizes(string path)
    {
        var fonts = new Font[Sizes.Length];
        for (var i = 0; i < Sizes.Length; i++)
        {
            Font f;
            fixed (int* cp = Codepoints)
            {
                var bytes = Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes) f = Raylib.LoadFontEx((sbyte*)p, Sizes[i], cp, Codepoints.Length);
            }
            if (f.Texture.Id == 0 || f.GlyphCount == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                for (var j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                return null;
            }
            Raylib.GenTextureMipmaps(ref f.Texture);
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            fonts[i] = f;
        }
        return fonts;
    }

    /// <summary>The loaded font best suited to draw at <paramref name="pixelSize"/>.</summary>
    public Font Pick(bool bold, float pixelSize)
    {
        var set = bold ? _bold : _regular;
        if (!_ownsFonts) return set[0];
        for (var i = 0; i < set.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f) return set[i];
        return set[^1];
    }

    /// <summary>Letter spacing raylib adds between glyphs, in pixels at a size.</summary>
    public float Spacing(float pixelSize) => _ownsFonts ? 0f : pixelSize / 10f;

    public Vector2 Measure(ReadOnlySpan<char> text, float pixelSize, bool bold)
    {
        if (text.IsEmpty) return new Vector2(0, pixelSize);
        var font = Pick(bold, pixelSize);
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, pixelSize, Spacing(pixelSize));
    }

    /// <summary>Draws one run of text with its top left corner at <paramref name="position"/> (window pixels).</summary>
    public void Draw(string text, Vector2 position, float pixelSize, bool bold, Raylib_cs.Color color)
    {
        if (text.Length == 0) return;
        var font = Pick(bold, pixelSize);
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(font, (sbyte*)p, position, pixelSize, Spacing(pixelSize), color);
    }

    /// <summary>The text as zero-terminated UTF-8 in a reused buffer, so drawing labels allocates nothing.</summary>
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    private static string? Find(bool bold)
    {
        foreach (var candidate in Candidates(bold))
            if (!string.IsNullOrEmpty(candidate) && File.Exists(candidate) && IsLoadable(candidate)) return candidate;
        return null;
    }

    private static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static IEnumerable<string?> Candidates(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var dir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
            foreach (var name in bold ? new[] { "arialbd.ttf", "segoeuib.ttf", "verdanab.ttf" } : new[] { "arial.ttf", "segoeui.ttf", "verdana.ttf" })
                yield return Path.Combine(dir, name);
            yield break;
        }
        if (OperatingSystem.IsMacOS())
        {
            foreach (var dir in new[] { "/System/Library/Fonts/Supplemental", "/Library/Fonts", "/System/Library/Fonts" })
                foreach (var name in bold ? new[] { "Arial Bold.ttf", "Verdana Bold.ttf" } : new[] { "Arial.ttf", "Verdana.ttf" })
                    yield return Path.Combine(dir, name);
            yield break;
        }
        yield return FontConfig(bold ? "sans-serif:bold" : "sans-serif");
        foreach (var p in bold
                     ? new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" }
                     : new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf" })
            yield return p;
    }

    /// <summary>Asks fontconfig which file serves a pattern; null when fc-match is missing or says nothing.</summary>
    private static string? FontConfig(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (!_ownsFonts) return;
        foreach (var f in _regular) Raylib.UnloadFont(f);
        if (!ReferenceEquals(_bold, _regular))
            foreach (var f in _bold) Raylib.UnloadFont(f);
    }
}
