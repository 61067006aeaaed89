namespace Curva.Engine;

/// <summary>Fades, and optionally switches off, a whole branch of widgets: alpha multiplies into every
/// colour below; a non-interactable group's buttons do not click; a group that does not block presses lets
/// them through to whatever lies beneath.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksPresses { get; set; } = true;

    /// <summary>False when any enabled group on the object or above it is not interactable.</summary>
    public static bool InteractableAt(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
