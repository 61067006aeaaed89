namespace Curva.Engine;

public enum UiDrawKind
{
    Image,
    Text,
}

/// <summary>
/// One widget as the player sees it this frame, in game-view pixels. The host draws the list in order
/// (back to front) and tests read it. Text items carry their laid-out pieces; the piece list belongs to
/// the widget and is rewritten by the next collection.
/// </summary>
public readonly struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The <see cref="Image"/> or <see cref="Text"/> drawn.</summary>
    public Component Widget { get; init; }

    public Canvas Canvas { get; init; }

    /// <summary>Rectangle in pixels, origin at the bottom left of the view (the pointer's convention).</summary>
    public UiBox Rect { get; init; }

    /// <summary>The same rectangle measured from the top left of the view (the drawing library's convention): X, Y is its top-left corner.</summary>
    public UiBox RectTopLeft { get; init; }

    /// <summary>Final colour: image colour times the button's state tint, or text colour; alpha multiplied by canvas groups.</summary>
    public Color Color { get; init; }

    public Texture? Sprite { get; init; }

    /// <summary>Corner radius in pixels.</summary>
    public float CornerRadius { get; init; }

    public bool Ellipse { get; init; }

    /// <summary>Width in pixels of the band along the edge that is drawn (a frame); 0 fills the whole shape.</summary>
    public float Border { get; init; }

    /// <summary>Share of the image shown (1 = whole) and how it is cut.</summary>
    public float Fill { get; init; }

    public ImageFillMode FillMode { get; init; }

    /// <summary>The text without tags.</summary>
    public string? PlainText { get; init; }

    /// <summary>Parsed rich-text runs (sizes, where given, in canvas units).</summary>
    public IReadOnlyList<RichTextRun>? Runs { get; init; }

    /// <summary>Laid-out pieces in pixels, top-left origin, each with its own size, colour (alpha applied) and weight.</summary>
    public IReadOnlyList<UiTextPiece>? Pieces { get; init; }

    /// <summary>The widget's font size in pixels.</summary>
    public float FontSize { get; init; }

    public TextAlign Alignment { get; init; }
    public bool Bold { get; init; }
    public bool Outline { get; init; }

    /// <summary>For partly filled horizontal or vertical images: the part of <see cref="RectTopLeft"/> that shows.</summary>
    public UiBox FilledRectTopLeft => FillMode switch
    {
        ImageFillMode.Horizontal => RectTopLeft with { Width = RectTopLeft.Width * Fill },
        ImageFillMode.Vertical => new UiBox(RectTopLeft.X, RectTopLeft.Y + RectTopLeft.Height * (1 - Fill), RectTopLeft.Width, RectTopLeft.Height * Fill),
        _ => RectTopLeft,
    };

    public override string ToString() => Kind == UiDrawKind.Text ? $"text '{PlainText}' {Rect}" : $"image {Widget?.Name} {Rect} {Color}";
}
