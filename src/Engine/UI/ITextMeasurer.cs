namespace Curva.Engine;

/// <summary>Font metrics for laying out text. The desktop host supplies its real font's; headless runs use
/// <see cref="ApproximateTextMeasurer"/>. Widths must grow in proportion to the size, as they do for any scaled font.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of <paramref name="text"/> drawn at <paramref name="size"/> (the size is a glyph box height).</summary>
    float Width(ReadOnlySpan<char> text, float size, bool bold);

    /// <summary>Distance between the tops of two lines of this size.</summary>
    float LineHeight(float size) => size * 1.15f;
}
