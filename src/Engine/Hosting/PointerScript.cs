using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>
/// The text form of pointer recordings: one event a line, <c>frame down|move|up x y</c>, blank lines and
/// lines starting with '#' ignored. Frames count from 1 (the first frame the game runs) up to <see cref="MaxFrame"/>
/// and never go back. Numbers are written in their shortest exact form so that a replay feeds the very same
/// positions. A problem is told with a short, printable excerpt of what was found, never the whole line.
/// </summary>
public static class PointerScript
{
    public const string Header = "# curva pointer recording: frame down|move|up x y (fractions of the game view, y from the top)";

    /// <summary>The last frame an event may name: a day of play at 30 frames a second. A later one could only
    /// make a run that never ends, or one whose frame limit overflows.</summary>
    public const long MaxFrame = 30L * 60 * 60 * 24;

    /// <summary>The longest line read; an event line is about 30 characters.</summary>
    public const int MaxLineLength = 1000;

    /// <summary>The largest recording read: far beyond a day of events, and a bound for a file that never ends.</summary>
    public const long MaxFileBytes = 256L << 20;

    public static string Format(PointerEvent e) =>
        string.Create(CultureInfo.InvariantCulture, $"{e.Frame} {KindName(e.Kind)} {e.X:R} {e.Y:R}");

    public static string KindName(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => "down",
        PointerEventKind.Up => "up",
        _ => "move",
    };

    /// <summary>The whole text of a recording; throws <see cref="PointerScriptException"/> at the first bad line.</summary>
    public static List<PointerEvent> Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader, long.MaxValue);
    }

    /// <summary>Reads a recording line by line, never more than <paramref name="maxChars"/> characters in all nor a
    /// line longer than <see cref="MaxLineLength"/>, so a file that never ends cannot take the memory.</summary>
    public static List<PointerEvent> Parse(TextReader reader, long maxChars)
    {
        var events = new List<PointerEvent>();
        var lineNumber = 0;
        long lastFrame = 0;
        long read = 0;
        var buffer = new StringBuilder();
        while (ReadLine(reader, buffer, ref read) is { } line)
        {
            lineNumber++;
            if (line.Length > MaxLineLength)
                throw new PointerScriptException(lineNumber, $"the line is longer than {MaxLineLength} characters: '{Excerpt.Of(line)}'");
            if (read > maxChars) throw new PointerScriptException(0, $"the recording is larger than {maxChars >> 20} MiB");
            if (!TryParseLine(line, out var e, out var problem))
                throw new PointerScriptException(lineNumber, problem!);
            if (e is not { } ev) continue;
            if (ev.Frame < lastFrame)
                throw new PointerScriptException(lineNumber, $"frame {ev.Frame} comes after frame {lastFrame}; frames must not go back");
            lastFrame = ev.Frame;
            events.Add(ev);
        }
        return events;
    }

    /// <summary>Reads a recording file (UTF-8, a byte order mark allowed); a folder, a file beyond
    /// <see cref="MaxFileBytes"/>, or anything that is not a regular file (a pipe with no writer would wait for
    /// one for ever) is a <see cref="PointerScriptException"/> with line 0.</summary>
    public static List<PointerEvent> Load(string path)
    {
        if (Directory.Exists(path)) throw new PointerScriptException(0, "it is a folder, not a recording");
        if (SaveFiles.KindBehind(path) == FileKind.Special)
            throw new PointerScriptException(0, "it is not a regular file (a pipe, a device or a socket); a recording is read from a file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > MaxFileBytes)
            throw new PointerScriptException(0, $"the recording is larger than {MaxFileBytes >> 20} MiB");
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return Parse(reader, MaxFileBytes);
    }

    // Like TextReader.ReadLine, but stops gathering a line one character past the longest allowed, so a line
    // that never ends (a device, a binary file) is told at once; the count of characters read goes on.
    private static string? ReadLine(TextReader reader, StringBuilder buffer, ref long read)
    {
        buffer.Clear();
        while (true)
        {
            var c = reader.Read();
            if (c < 0) return buffer.Length > 0 ? buffer.ToString() : null;
            read++;
            if (c == '\n') return buffer.ToString();
            if (c == '\r')
            {
                if (reader.Peek() == '\n')
                {
                    reader.Read();
                    read++;
                }
                return buffer.ToString();
            }
            buffer.Append((char)c);
            if (buffer.Length > MaxLineLength) return buffer.ToString();
        }
    }

    /// <summary>
    /// Reads one line: true with an event, true with null for a blank or comment line, or false with the problem.
    /// </summary>
    public static bool TryParseLine(string line, out PointerEvent? result, out string? problem)
    {
        result = null;
        problem = null;
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#') return true;

        var parts = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4)
        {
            problem = $"expected 'frame down|move|up x y' but found {parts.Length} field{(parts.Length == 1 ? "" : "s")} in '{Excerpt.Of(trimmed)}'";
            return false;
        }
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1 || frame > MaxFrame)
        {
            problem = $"frame '{Excerpt.Of(parts[0])}' is not a whole number from 1 to {MaxFrame} (a day at 30 frames a second)";
            return false;
        }
        PointerEventKind kind;
        switch (parts[1])
        {
            case "down": kind = PointerEventKind.Down; break;
            case "move": kind = PointerEventKind.Move; break;
            case "up": kind = PointerEventKind.Up; break;
            default:
                problem = $"event '{Excerpt.Of(parts[1])}' is not one of down, move, up";
                return false;
        }
        if (!TryFraction(parts[2], out var x))
        {
            problem = $"x '{Excerpt.Of(parts[2])}' is not a number from 0 to 1";
            return false;
        }
        if (!TryFraction(parts[3], out var y))
        {
            problem = $"y '{Excerpt.Of(parts[3])}' is not a number from 0 to 1";
            return false;
        }
        result = new PointerEvent(frame, kind, x, y);
        return true;
    }

    /// <summary>Writes the header, any further comment lines (each gets its '#'), then one event a line.</summary>
    public static void Write(TextWriter writer, IReadOnlyList<PointerEvent> events, IReadOnlyList<string>? comments = null)
    {
        writer.WriteLine(Header);
        if (comments != null)
            foreach (var c in comments) writer.WriteLine("# " + c.ReplaceLineEndings(" "));
        for (var i = 0; i < events.Count; i++) writer.WriteLine(Format(events[i]));
    }

    public static string ToText(IReadOnlyList<PointerEvent> events)
    {
        var sb = new StringBuilder();
        using (var w = new StringWriter(sb, CultureInfo.InvariantCulture)) Write(w, events);
        return sb.ToString();
    }

    /// <summary>Writes the recording through a temporary file so a crash never leaves half of one.</summary>
    public static void Save(string path, IReadOnlyList<PointerEvent> events, IReadOnlyList<string>? comments = null) =>
        OutputFile.Write(path, stream =>
        {
            using var w = new StreamWriter(stream, new UTF8Encoding(false), 1 << 16, leaveOpen: true);
            w.NewLine = "\n";
            Write(w, events, comments);
        });

    private static bool TryFraction(string s, out float value)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value) && value >= 0f && value <= 1f;
    }
}
