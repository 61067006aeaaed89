using Curva.Engine;
using Raylib_cs;
using EColor = Curva.Engine.Color;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>Text widths from the fonts the window draws with, so the interface lays text out as it will look.</summary>
internal sealed class FontTextMeasurer : ITextMeasurer
{
    private readonly Fonts _fonts;

    public FontTextMeasurer(Fonts fonts) => _fonts = fonts;

    public float Width(ReadOnlySpan<char> text, float size, bool bold) =>
        text.IsEmpty || size <= 0f ? 0f : _fonts.Measure(text, size, bold).X;
}
