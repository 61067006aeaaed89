namespace Curva.Engine;

public enum TextAlign
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

/// <summary>Text in a rectangle. Supports simple rich-text tags: &lt;b&gt;, &lt;color=#RRGGBB&gt;, &lt;size=N&gt;.</summary>
public sealed class Text : Component
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 48;
    public Color Color { get; set; } = Color.White;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>Dark outline behind the glyphs, so white text reads over a bright pitch.</summary>
    public bool Outline { get; set; }

    public bool RaycastTarget { get; set; }

    /// <summary>The content without its tags, as a player reads it.</summary>
    public string PlainText => RichText.Plain(Content);

    // Laid out in widget units when the content, size or rectangle changes, not every frame.
    internal TextLayout Layout { get; } = new();

    // The last draw list's pieces of this text in view pixels; reused so drawing allocates nothing.
    internal List<UiTextPiece> PixelPieces { get; } = new();
}
