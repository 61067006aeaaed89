/*
 * Counts each message by level, keeps the latest ones in a list and then raises Written; Info and
 * Error both go through Write, and Contains searches only the lines still kept.
 */
namespace Curva.Engine;

public enum LogLevel
{
    Info,
    Error,
}

/// <summary>Plain-text log lines, kept for tests and echoed to whatever sink the host attaches.</summary>
public sealed class Log
{
    private readonly List<(LogLevel level, string text)> _lines = new();

    public int MaxKept { get; set; } = 2000;
    public IReadOnlyList<(LogLevel level, string text)> Lines => _lines;
    public int InfoCount { get; private set; }
    public int ErrorCount { get; private set; }
    public event Action<LogLevel, string>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string fragment)
    {
        foreach (var (_, t) in _lines)
            if (t.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Info) InfoCount++;
        else ErrorCount++;
        // Only the oldest line goes, while the counts keep rising: with MaxKept at 2000, write
        // 2001 drops the first line but the two counts add up to 2001.
        if (_lines.Count >= MaxKept) _lines.RemoveAt(0);
        _lines.Add((level, text));
        Written?.Invoke(level, text);
    }
}
