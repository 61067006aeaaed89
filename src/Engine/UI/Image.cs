namespace Curva.Engine;

/// <summary>A coloured or textured rectangle.</summary>
public sealed class Image : Component
{
    private float _fillAmount = 1f;

    public Color Color { get; set; } = Color.White;
    public Texture? Sprite { get; set; }

    /// <summary>Corner radius in reference units (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Draws an ellipse filling the rectangle instead of a rectangle.</summary>
    public bool Ellipse { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>When above 0, only a band of this width (reference units) along the edge is drawn, following the
    /// rounded corners: a frame round what lies inside.</summary>
    public float BorderWidth { get; set; }

    /// <summary>Whether a press on this image is caught (and stops presses from reaching what is below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>How much of the image is shown, 0 to 1 (progress bars, timers); 1 shows it whole.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMode FillMode { get; set; } = ImageFillMode.Horizontal;
}

/// <summary>Which part of a partly filled image shows: from the left, from the bottom, or a clockwise sweep from the top.</summary>
public enum ImageFillMode
{
    Horizontal,
    Vertical,
    Radial,
}
