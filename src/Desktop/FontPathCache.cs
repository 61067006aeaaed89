using System.Globalization;
using System.Text;

namespace Curva.Desktop;

/// <summary>
/// Remembers which font file fontconfig chose for each pattern, in the user's cache folder, so a launch
/// starts no fc-match process. An entry holds while its font file is still there with the same size and
/// modification time and fontconfig's own settings are unchanged (the stamp of its configuration files
/// and the font folders it scans); otherwise the pattern is asked again and the entry replaced. A cache
/// that cannot be read or written is simply not used.
/// </summary>
internal sealed class FontPathCache
{
    private const string Header = "# curva font cache: pattern, file, size, modified (ticks), fontconfig stamp";

    private readonly string _file;
    private readonly Func<string> _stampNow;
    private readonly string _stamp;
    private readonly Dictionary<string, (string path, long size, long modified, string stamp)> _entries = new(StringComparer.Ordinal);
    private bool _changed;

    /// <param name="file">The cache file.</param>
    /// <param name="stamp">Says what fontconfig's settings are now; asked when the cache is opened and again when it is saved.</param>
    public FontPathCache(string file, Func<string> stamp)
    {
        _file = file;
        _stampNow = stamp;
        _stamp = stamp();
        Read();
    }

    /// <summary>The cache for this user: XDG_CACHE_HOME or ~/.cache, folder curva.</summary>
    public static FontPathCache ForUser()
    {
        var root = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return new FontPathCache(Path.Combine(root, "curva", "fonts.txt"), FontConfigStamp);
    }

    /// <summary>
    /// When fontconfig's choice may last have changed: the newest modification time among its configuration
    /// files, its caches (rebuilt when fonts are installed) and the font folders two levels down (adding or
    /// removing a font touches its folder), with how many of those exist.
    /// </summary>
    public static string FontConfigStamp()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config)) config = Path.Combine(home, ".config");
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data)) data = Path.Combine(home, ".local", "share");
        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrEmpty(cache)) cache = Path.Combine(home, ".cache");
        long newest = 0;
        var seen = 0;
        void Note(string place, int depth)
        {
            try
            {
                if (File.Exists(place)) newest = Math.Max(newest, File.GetLastWriteTimeUtc(place).Ticks);
                else if (Directory.Exists(place))
                {
                    newest = Math.Max(newest, Directory.GetLastWriteTimeUtc(place).Ticks);
                    if (depth > 0)
                        foreach (var sub in Directory.EnumerateDirectories(place)) Note(sub, depth - 1);
                }
                else return;
                seen++;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read counts as absent.
            }
        }
        foreach (var place in new[] { "/etc/fonts/fonts.conf", "/etc/fonts/local.conf", "/etc/fonts/conf.d", Path.Combine(config, "fontconfig"),
                     "/var/cache/fontconfig", Path.Combine(cache, "fontconfig") })
            Note(place, 0);
        foreach (var place in new[] { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(data, "fonts"), Path.Combine(home, ".fonts") })
            Note(place, 2);
        return string.Create(CultureInfo.InvariantCulture, $"{seen}:{newest}");
    }

    /// <summary>The remembered file for the pattern, if it still holds.</summary>
    public string? Lookup(string pattern)
    {
        if (!_entries.TryGetValue(pattern, out var e) || e.stamp != _stamp) return null;
        var info = new FileInfo(e.path);
        return info.Exists && info.Length == e.size && info.LastWriteTimeUtc.Ticks == e.modified ? e.path : null;
    }

    public void Store(string pattern, string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || pattern.Contains('\t') || pattern.Contains('\n') || path.Contains('\t') || path.Contains('\n')) return;
        // The stamp is filled in when saving: asking fontconfig may itself have touched its caches.
        _entries[pattern] = (path, info.Length, info.LastWriteTimeUtc.Ticks, "");
        _changed = true;
    }

    /// <summary>Writes the cache if anything was stored: to a file of this process's own, then renamed over the old one.</summary>
    public void Save()
    {
        if (!_changed) return;
        var stamp = _stampNow();
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (pattern, e) in _entries)
            text.Append(CultureInfo.InvariantCulture, $"{pattern}\t{e.path}\t{e.size}\t{e.modified}\t{(e.stamp.Length == 0 ? stamp : e.stamp)}\n");
        var tmp = $"{_file}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            File.WriteAllText(tmp, text.ToString(), new UTF8Encoding(false));
            File.Move(tmp, _file, overwrite: true);
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
        }
    }

    private void Read()
    {
        string[] lines;
        try
        {
            var info = new FileInfo(_file);
            // A cache of a few lines; anything large is not ours to read.
            if (!info.Exists || info.Length > 64 * 1024) return;
            lines = File.ReadAllLines(_file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        foreach (var line in lines)
        {
            if (line.StartsWith('#')) continue;
            var f = line.Split('\t');
            if (f.Length != 5 || f[0].Length == 0 || !Path.IsPathRooted(f[1])
                || !long.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out var size)
                || !long.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var modified))
                continue;
            _entries[f[0]] = (f[1], size, modified, f[4]);
        }
    }
}
