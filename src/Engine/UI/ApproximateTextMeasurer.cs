namespace Curva.Engine;

/// <summary>Widths from a few classes of glyph, close enough to a sans-serif font for wrapping and hit tests without a window.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Shared = new();

    // The Latin-1 letters (U+00C0 to U+00FF) by the plain letter they are as wide as: "Ã" is an "A" with a
    // tilde, "ç" a "c". Æ and æ are as wide as an M; × and ÷ as a digit.
    private const string Latin1Bases = "AAAAAAMCEEEEIIIIDNOOOOO0OUUUUYPsaaaaaamceeeeiiiidnooooo0ouuuuypy";

    public float Width(ReadOnlySpan<char> text, float size, bool bold)
    {
        var w = 0f;
        foreach (var ch in text) w += Advance(ch is >= '\u00C0' and <= '\u00FF' ? Latin1Bases[ch - '\u00C0'] : ch);
        return w * size * (bold ? 1.06f : 1f);
    }

    private static float Advance(char ch) => ch switch
    {
        ' ' => 0.28f,
        'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '!' or '|' or '\'' => 0.26f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' => 0.84f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.56f,
        _ => 0.54f,
    };
}
