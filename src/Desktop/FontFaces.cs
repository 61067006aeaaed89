using System.Diagnostics;

namespace Curva.Desktop;

/// <summary>
/// The half of loading the fonts that needs no window, done on a worker thread while the window opens and
/// the game is built: finding the regular and bold files (on Linux through fontconfig, remembered in the
/// user's cache so a launch starts no process) and rasterising each at every size.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private FontFaces(string? regularPath, string? boldPath, FontAtlas?[]? regular, FontAtlas?[]? bold)
    {
        RegularPath = regularPath;
        BoldPath = boldPath;
        Regular = regular;
        Bold = bold;
    }

    public string? RegularPath { get; }

    /// <summary>How long finding and rasterising took.</summary>
    public double Milliseconds { get; private set; }
    public string? BoldPath { get; }

    /// <summary>The regular face at each size, or null when no usable file was found. Sizes past the eager ones
    /// are left null (unless the regular file is the bold one): see <see cref="RegularFile"/>.</summary>
    public FontAtlas?[]? Regular { get; private set; }

    /// <summary>The regular file's bytes, kept for the sizes rasterised only when first drawn.</summary>
    public byte[]? RegularFile { get; private set; }

    /// <summary>The bold face at each size (the regular one's atlases when both are the same file).</summary>
    public FontAtlas?[]? Bold { get; private set; }

    /// <param name="sizes">The pixel sizes of every face.</param>
    /// <param name="codepoints">The characters each atlas holds.</param>
    /// <param name="eagerRegular">How many of the smallest sizes of the regular face are rasterised now; its larger
    /// sizes, which only a window far bigger than the starting one draws, are left for when they are first drawn.</param>
    public static FontFaces Prepare(int[] sizes, int[] codepoints, int eagerRegular)
    {
        var began = Stopwatch.GetTimestamp();
        var faces = Find(sizes, codepoints, eagerRegular);
        faces.Milliseconds = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
        return faces;
    }

    private static FontFaces Find(int[] sizes, int[] codepoints, int eagerRegular)
    {
        var (regularPath, boldPath) = FindFiles();
        regularPath ??= boldPath;
        boldPath ??= regularPath;
        if (regularPath == null || boldPath == null) return new FontFaces(null, null, null, null);
        // One file for both faces: the bold sizes are all made anyway, so the regular face shares them.
        var same = boldPath == regularPath;
        var regularFile = Read(regularPath);
        var regular = regularFile == null ? null : RasteriseAll(regularFile, sizes, codepoints, same ? sizes.Length : eagerRegular);
        var bold = same ? regular : Read(boldPath) is { } boldFile ? RasteriseAll(boldFile, sizes, codepoints, sizes.Length) : null;
        if (regular == null || bold == null)
        {
            Free(regular);
            if (!ReferenceEquals(bold, regular)) Free(bold);
            return new FontFaces(regularPath, boldPath, null, null);
        }
        return new FontFaces(regularPath, boldPath, regular, bold) { RegularFile = same ? null : regularFile };
    }

    private static byte[]? Read(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The first <paramref name="count"/> sizes rasterised (the rest left null); null when one of them fails.</summary>
    private static FontAtlas?[]? RasteriseAll(byte[] file, int[] sizes, int[] codepoints, int count)
    {
        var atlases = new FontAtlas?[sizes.Length];
        for (var i = 0; i < Math.Min(count, sizes.Length); i++)
        {
            var atlas = FontAtlas.Rasterise(file, sizes[i], codepoints);
            if (atlas == null)
            {
                Free(atlases);
                return null;
            }
            atlases[i] = atlas;
        }
        return atlases;
    }

    private static void Free(FontAtlas?[]? atlases)
    {
        if (atlases == null) return;
        foreach (var a in atlases) a?.Dispose();
    }

    private static (string? regular, string? bold) FindFiles()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return (First(FixedCandidates(false)), First(FixedCandidates(true)));
        const string regularPattern = "sans-serif";
        const string boldPattern = "sans-serif:bold";
        var cache = FontPathCache.ForUser();
        var regular = cache.Lookup(regularPattern);
        var bold = cache.Lookup(boldPattern);
        if (regular == null || bold == null)
        {
            // What the cache does not know is asked of fontconfig, both questions at once.
            var askRegular = regular == null ? FontConfigQuery.Start(regularPattern) : null;
            var askBold = bold == null ? FontConfigQuery.Start(boldPattern) : null;
            regular ??= Usable(FontConfigQuery.Finish(askRegular));
            bold ??= Usable(FontConfigQuery.Finish(askBold));
            if (regular != null) cache.Store(regularPattern, regular);
            if (bold != null) cache.Store(boldPattern, bold);
            cache.Save();
        }
        return (regular ?? First(FixedCandidates(false)), bold ?? First(FixedCandidates(true)));
    }

    private static string? First(IEnumerable<string> candidates)
    {
        foreach (var c in candidates)
            if (Usable(c) is { } path) return path;
        return null;
    }

    private static string? Usable(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf" ? path : null;
    }

    private static IEnumerable<string> FixedCandidates(bool bold)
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
        foreach (var p in bold
                     ? new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf" }
                     : new[] { "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", "/usr/share/fonts/TTF/DejaVuSans.ttf", "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf" })
            yield return p;
    }

    public void Dispose()
    {
        Free(Regular);
        if (!ReferenceEquals(Bold, Regular)) Free(Bold);
        Regular = Bold = null;
    }
}
