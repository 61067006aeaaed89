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

    // The regular face's sizes a 540 x 960 view draws (its small print is well under 48 pixels); the larger ones
    // are made the first time a bigger window draws them, which keeps about ten MiB of atlases off the GPU.
    private const int EagerRegularSizes = 1;

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _ownsFonts;
    private byte[] _utf8 = new byte[256];

    // Which regular sizes are on the GPU, and the file the missing ones are made from (null when all are there).
    private readonly bool[] _regularLoaded;
    private byte[]? _regularFile;

    private Fonts(Font[] regular, Font[] bold, bool owns, string description, bool[]? regularLoaded = null, byte[]? regularFile = null)
    {
        _regular = regular;
        _bold = bold;
        _ownsFonts = owns;
        Description = description;
        _regularLoaded = regularLoaded ?? Array.ConvertAll(regular, _ => true);
        _regularFile = regularFile;
    }

    public string Description { get; }

    /// <summary>How long finding and rasterising took on the worker.</summary>
    public double PreparedMilliseconds { get; private init; }
    public bool HasLatin1 => _ownsFonts;

    /// <summary>
    /// Starts finding and rasterising the fonts on a worker thread (it needs no window); the window's thread
    /// finishes with <see cref="Load(Task{FontFaces})"/>.
    /// </summary>
    public static Task<FontFaces> StartLoading() => Task.Run(() => FontFaces.Prepare(Sizes, Codepoints, EagerRegularSizes));

    /// <summary>Puts the prepared fonts on the GPU, or falls back to the built-in font.</summary>
    public static Fonts Load(Task<FontFaces> loading)
    {
        using var faces = loading.GetAwaiter().GetResult();
        if (faces.Regular != null && faces.Bold != null)
        {
            var regular = Upload(faces.Regular);
            var bold = ReferenceEquals(faces.Bold, faces.Regular) ? regular : Upload(faces.Bold);
            if (regular != null && bold != null)
            {
                var loaded = Array.ConvertAll(faces.Regular, a => a != null);
                // A size that was never made stands in with the nearest smaller one until it is first drawn.
                for (var i = 1; i < regular.Length; i++)
                    if (!loaded[i]) regular[i] = regular[i - 1];
                return new Fonts(regular, bold, true, faces.RegularPath == faces.BoldPath ? faces.RegularPath! : $"{faces.RegularPath} + {faces.BoldPath}",
                    loaded, faces.RegularFile)
                {
                    PreparedMilliseconds = faces.Milliseconds,
                };
            }
            Unload(regular);
            if (!ReferenceEquals(bold, regular)) Unload(bold);
        }
        var builtIn = Raylib.GetFontDefault();
        var one = new[] { builtIn };
        return new Fonts(one, one, false, "built-in font (no TTF found; accents will not show)") { PreparedMilliseconds = faces.Milliseconds };
    }

    /// <summary>The atlases on the GPU (a size not made is left empty); null, with nothing left loaded, if the GPU refused one.</summary>
    private static Font[]? Upload(FontAtlas?[] atlases)
    {
        var fonts = new Font[atlases.Length];
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is not { } atlas) continue;
            if (atlas.Upload() is not { } f)
            {
                for (var j = 0; j < i; j++)
                    if (atlases[j] != null) Raylib.UnloadFont(fonts[j]);
                return null;
            }
            fonts[i] = f;
        }
        return fonts;
    }

    private static void Unload(Font[]? fonts)
    {
        if (fonts == null) return;
        foreach (var f in fonts) Raylib.UnloadFont(f);
    }

    /// <summary>The loaded font best suited to draw at <paramref name="pixelSize"/>.</summary>
    public Font Pick(bool bold, float pixelSize)
    {
        var set = bold ? _bold : _regular;
        if (!_ownsFonts) return set[0];
        var pick = set.Length - 1;
        for (var i = 0; i < set.Length; i++)
            if (Sizes[i] >= pixelSize * 0.9f)
            {
                pick = i;
                break;
            }
        if (!bold && !_regularLoaded[pick]) LoadRegular(pick);
        return set[pick];
    }

    /// <summary>Makes a regular size the first time it is drawn (on this, the window's, thread); should that fail,
    /// the nearest smaller size keeps standing in for it.</summary>
    private void LoadRegular(int index)
    {
        _regularLoaded[index] = true;
        if (_regularFile == null) return;
        using var atlas = FontAtlas.Rasterise(_regularFile, Sizes[index], Codepoints);
        if (atlas?.Upload() is { } font) _regular[index] = font;
        // Each later size that stood in with this one's smaller neighbour now stands in with this one.
        for (var i = index + 1; i < _regular.Length && !_regularLoaded[i]; i++) _regular[i] = _regular[index];
        if (Array.TrueForAll(_regularLoaded, l => l)) _regularFile = null;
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

    public void Dispose()
    {
        if (!_ownsFonts) return;
        // A size never made shares its stand-in's font: each texture is freed once.
        var freed = new HashSet<uint>();
        foreach (var f in _regular)
            if (freed.Add(f.Texture.Id)) Raylib.UnloadFont(f);
        if (!ReferenceEquals(_bold, _regular))
            foreach (var f in _bold)
                if (freed.Add(f.Texture.Id)) Raylib.UnloadFont(f);
    }
}
