using System.Globalization;

namespace Curva.Engine;

/// <summary>
/// The counters' small markup: &lt;b&gt;…&lt;/b&gt;, &lt;color=#RRGGBB&gt; or &lt;color=#RRGGBBAA&gt;…&lt;/color&gt;,
/// &lt;size=N&gt;…&lt;/size&gt; (N in the widget's units). Tags nest. Anything that is not one of these tags,
/// written exactly, stays in the text as written, so a stray "&lt;" or a typo is visible rather than lost.
/// </summary>
public static class RichText
{
    /// <summary>Parses <paramref name="source"/> into runs (adjacent runs of the same style merged, empty ones dropped).</summary>
    public static List<RichTextRun> Parse(string source)
    {
        var runs = new List<RichTextRun>();
        Parse(source, runs);
        return runs;
    }

    public static void Parse(string source, List<RichTextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(source)) return;
        if (source.IndexOf('<') < 0)
        {
            into.Add(new RichTextRun(source));
            return;
        }

        var bold = 0;
        var colors = new List<Color>();
        var sizes = new List<float>();
        var pending = new System.Text.StringBuilder();
        var i = 0;
        while (i < source.Length)
        {
            var ch = source[i];
            if (ch == '<')
            {
                var close = source.IndexOf('>', i + 1);
                if (close > i)
                {
                    // The text so far keeps the style it was written in; a literal that follows merges back into it.
                    Flush();
                    if (TryTag(source.AsSpan(i + 1, close - i - 1), ref bold, colors, sizes))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            pending.Append(ch);
            i++;
        }
        Flush();
        return;

        void Flush()
        {
            if (pending.Length == 0) return;
            var run = new RichTextRun(pending.ToString(), bold > 0,
                colors.Count > 0 ? colors[^1] : null,
                sizes.Count > 0 ? sizes[^1] : null);
            pending.Clear();
            if (into.Count > 0)
            {
                var last = into[^1];
                if (last.Bold == run.Bold && last.Color == run.Color && last.Size == run.Size)
                {
                    into[^1] = last with { Text = last.Text + run.Text };
                    return;
                }
            }
            into.Add(run);
        }
    }

    /// <summary>The text without its tags, as a player reads it.</summary>
    public static string Plain(string source)
    {
        if (string.IsNullOrEmpty(source) || source.IndexOf('<') < 0) return source ?? "";
        var runs = Parse(source);
        if (runs.Count == 1) return runs[0].Text;
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>Applies one tag's body (between the angle brackets); false when it is not a tag we know, written correctly.
    /// A closing tag that closes nothing is not a tag either.</summary>
    private static bool TryTag(ReadOnlySpan<char> body, ref int bold, List<Color> colors, List<float> sizes)
    {
        if (body.SequenceEqual("b"))
        {
            bold++;
            return true;
        }
        if (body.SequenceEqual("/b"))
        {
            if (bold == 0) return false;
            bold--;
            return true;
        }
        if (body.SequenceEqual("/color"))
        {
            if (colors.Count == 0) return false;
            colors.RemoveAt(colors.Count - 1);
            return true;
        }
        if (body.SequenceEqual("/size"))
        {
            if (sizes.Count == 0) return false;
            sizes.RemoveAt(sizes.Count - 1);
            return true;
        }
        if (body.StartsWith("color="))
        {
            if (!TryHexColor(body[6..], out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (body.StartsWith("size="))
        {
            if (!float.TryParse(body[5..], NumberStyles.Float, CultureInfo.InvariantCulture, out var size) || !(size > 0) || float.IsInfinity(size)) return false;
            sizes.Add(size);
            return true;
        }
        return false;
    }

    /// <summary>"#RRGGBB" or "#RRGGBBAA", hex digits in either case.</summary>
    public static bool TryHexColor(ReadOnlySpan<char> text, out Color color)
    {
        color = Color.White;
        if (text.Length != 7 && text.Length != 9) return false;
        if (text[0] != '#') return false;
        if (!uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
