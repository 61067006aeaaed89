using System.Numerics;

namespace Curva.Engine;

/// <summary>A scale-and-offset map from a widget's layout space to canvas units. Widgets do not rotate,
/// so scaling about pivots and translating is all the UI ever composes.</summary>
public readonly record struct UiAffine(Vector2 Scale, Vector2 Offset)
{
    public static readonly UiAffine Identity = new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 p) => p * Scale + Offset;

    public UiBox Apply(UiBox box) => UiBox.FromMinMax(Apply(box.Min), Apply(box.Max));

    /// <summary>This map after a scale about <paramref name="pivot"/> (given in layout space).</summary>
    public UiAffine ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiAffine(scale * Scale, pivot * (Vector2.One - scale) * Scale + Offset);
}
