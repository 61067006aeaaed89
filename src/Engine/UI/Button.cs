namespace Curva.Engine;

/// <summary>A clickable widget: a press and release inside it while interactable raises <see cref="OnClick"/>.</summary>
public sealed class Button : Component
{
    public SceneEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>Tints applied to the image on the same object.</summary>
    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.7f);

    /// <summary>True while the pointer went down on this button and has not been released.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable, active, enabled and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractableNow => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(SceneObject);

    /// <summary>Runs the click as a player's tap would (when interactable).</summary>
    public void Click()
    {
        if (!IsInteractableNow) return;
        GetComponent<Toggle>()?.Flip();
        OnClick.Invoke();
    }
}
