using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// Root of a user-interface tree. Widgets are laid out in reference units (1080 x 1920 by default,
/// origin at the bottom left) and scaled to the game view by the host.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>Canvases draw in increasing order; a higher one draws on top and takes clicks first. Equal orders keep
    /// scene order. A canvas inside another canvas is drawn as part of it, in hierarchy order.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the canvas is drawn over the advertising service's banner, as a window that hides or dims
    /// the whole view must be; other canvases lie under the banner.</summary>
    public bool AboveAdBanner { get; set; }
}
