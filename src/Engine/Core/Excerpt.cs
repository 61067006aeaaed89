using System.Globalization;
using System.Text;

namespace Curva.Engine;

/// <summary>
/// A short, printable piece of text that came from outside (a replay line, a save key, an argument), fit
/// to be quoted in a one-line message: control characters, lone surrogates and other unprintable
/// characters are shown as <c>\uXXXX</c>, and anything past the limit is cut and marked with "...".
/// </summary>
public static class Excerpt
{
    public const int DefaultLength = 40;

    public static string Of(string? text, int maxLength = DefaultLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, maxLength) + 8);
        var shown = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (shown >= maxLength)
            {
                sb.Append("...");
                break;
            }
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c) || char.IsControl(c) || c == '\uFFFD' || IsInvisible(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            }
            else sb.Append(c);
            shown++;
        }
        return sb.ToString();
    }

    /// <summary>A path fit for a one-line message: printable as <see cref="Of"/>, and when longer than
    /// <paramref name="maxLength"/> its start and its end with "..." between, since the end names the file.</summary>
    public static string OfPath(string? path, int maxLength = 120)
    {
        if (string.IsNullOrEmpty(path)) return "";
        if (path.Length <= maxLength) return Of(path, maxLength);
        var end = maxLength * 2 / 3;
        var start = maxLength - end - 3;
        // Never split a surrogate pair at either cut.
        if (char.IsHighSurrogate(path[start - 1])) start--;
        var from = path.Length - end;
        if (char.IsLowSurrogate(path[from])) from++;
        return Of(path[..start], start) + "..." + Of(path[from..], end);
    }

    // Format characters (zero-width joiners, direction marks) and separators other than the plain space
    // would make a quoted excerpt look other than it is.
    private static bool IsInvisible(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned
        || (char.GetUnicodeCategory(c) == UnicodeCategory.SpaceSeparator && c != ' ');
}
