using System.Numerics;

namespace Curva.Engine;

/// <summary>Placement of a widget inside its parent's rectangle: anchors and pivot as fractions,
/// anchored position and size delta in reference units. Scale comes from the transform (about the pivot); the
/// transform's position is not used, so moving a widget means moving its anchored position.</summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size when both anchors coincide; otherwise what is added to the anchors' span.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
