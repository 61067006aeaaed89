/*
 * Checks when a remembered font path may be reused. The tests store an entry, save it, and look it
 * up through a second cache opened on the same file, so the answer has to come from disk rather
 * than memory. The fontconfig stamp is a field read through a delegate, which lets a test change
 * it between those steps.
 */
namespace Curva.Desktop.Tests;

public sealed class FontPathCacheTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"curva-fontcache-{Guid.NewGuid():N}");
    private readonly string _font;
    private readonly string _cacheFile;
    private string _stamp = "fontconfig as it was";

    public FontPathCacheTests()
    {
        Directory.CreateDirectory(_dir);
        _font = Path.Combine(_dir, "Sans-Bold.ttf");
        File.WriteAllBytes(_font, new byte[] { 1, 2, 3, 4 });
        // The "cache" folder is not created here, so saving has to create it.
        _cacheFile = Path.Combine(_dir, "cache", "fonts.txt");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The lambda reads the field at each call, so a cache that is already open sees a later change
    /// of stamp.
    /// </summary>
    private FontPathCache Open() => new(_cacheFile, () => _stamp);

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("font rewritten", false)]
    [InlineData("font touched", false)]
    [InlineData("font removed", false)]
    [InlineData("fontconfig changed", false)]
    public void AnEntryHoldsOnlyWhileTheFileAndFontconfigAreAsTheyWere(string change, bool holds)
    {
        var first = Open();
        Assert.Null(first.Lookup("sans-serif:bold"));
        first.Store("sans-serif:bold", _font);
        first.Save();

        switch (change)
        {
            case "font rewritten": File.WriteAllBytes(_font, new byte[] { 1, 2, 3, 4, 5 }); break;
            // Content and length stay the same; only the write time moves, and backwards, so an
            // older time must also invalidate the entry.
            case "font touched": File.SetLastWriteTimeUtc(_font, File.GetLastWriteTimeUtc(_font).AddSeconds(-5)); break;
            case "font removed": File.Delete(_font); break;
            case "fontconfig changed": _stamp = "a font was installed"; break;
        }

        var next = Open();
        Assert.Equal(holds ? _font : null, next.Lookup("sans-serif:bold"));
        // This key was never stored; being the beginning of a stored one must not make it match.
        Assert.Null(next.Lookup("sans-serif"));
    }

    [Fact]
    public void TheStampIsTakenWhenSavingSinceAskingFontconfigMayChangeIt()
    {
        var cache = Open();
        // fc-match ran between opening and saving, and refreshed fontconfig's own caches.
        _stamp = "after fc-match";
        cache.Store("sans-serif", _font);
        cache.Save();
        // Had the stamp been taken at opening, the saved one would differ from the current one and
        // this would give null.
        Assert.Equal(_font, Open().Lookup("sans-serif"));
    }

    [Fact]
    public void AGarbledOrUnwritableCacheIsPassedOver()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_cacheFile)!);
        // Three bad lines: a path that is not rooted, junk without tabs, and a word where the
        // first line has a number.
        File.WriteAllText(_cacheFile, "sans-serif\tnot a rooted path\t1\t2\tx\n\x00\x01 junk\nsans-serif:bold\t/x.ttf\tminus\t2\tx\n");
        Assert.Null(Open().Lookup("sans-serif"));
        Assert.Null(Open().Lookup("sans-serif:bold"));

        // The cache's folder is a file: saving fails quietly and nothing is remembered.
        var blocked = new FontPathCache(Path.Combine(_font, "fonts.txt"), () => _stamp);
        blocked.Store("sans-serif", _font);
        blocked.Save();
        // A new instance is asked, since the blocked one could still hold the entry in memory.
        Assert.Null(new FontPathCache(Path.Combine(_font, "fonts.txt"), () => _stamp).Lookup("sans-serif"));
        Assert.True(File.Exists(_font));
    }
}
