using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>
/// The text form of pointer recordings: one event a line, <c>frame down|move|up x y</c>, blank lines and
/// lines starting with '#' ignored. Frames count from 1 (the first frame the game runs) and never go back.
/// Numbers are written in their shortest exact form so that a replay feeds the very same positions.
/// </summary>
public static class PointerScript
{
    public const string Header = "# curva pointer recording: frame down|move|up x y (fractions of the game view, y from the top)";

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
        var events = new List<PointerEvent>();
        using var reader = new StringReader(text);
        var lineNumber = 0;
        long lastFrame = 0;
        while (reader.ReadLine() is { } line)
        {
            lineNumber++;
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

    public static List<PointerEvent> Load(string path) => Parse(File.ReadAllText(path));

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
            problem = $"expected 'frame down|move|up x y' but found {parts.Length} field{(parts.Length == 1 ? "" : "s")} in '{trimmed}'";
            return false;
        }
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            problem = $"frame '{parts[0]}' is not a whole number from 1 up";
            return false;
        }
        PointerEventKind kind;
        switch (parts[1])
        {
            case "down": kind = PointerEventKind.Down; break;
            case "move": kind = PointerEventKind.Move; break;
            case "up": kind = PointerEventKind.Up; break;
            default:
                problem = $"event '{parts[1]}' is not one of down, move, up";
                return false;
        }
        if (!TryFraction(parts[2], out var x))
        {
            problem = $"x '{parts[2]}' is not a number from 0 to 1";
            return false;
        }
        if (!TryFraction(parts[3], out var y))
        {
            problem = $"y '{parts[3]}' is not a number from 0 to 1";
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
    public static void Save(string path, IReadOnlyList<PointerEvent> events, IReadOnlyList<string>? comments = null)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var tmp = full + ".tmp";
        using (var w = new StreamWriter(tmp, false, new UTF8Encoding(false)))
        {
            w.NewLine = "\n";
            Write(w, events, comments);
        }
        File.Move(tmp, full, overwrite: true);
    }

    private static bool TryFraction(string s, out float value)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value)) return false;
        return float.IsFinite(value) && value >= 0f && value <= 1f;
    }
}
