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
}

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

/// <summary>A list of handlers: those bound in the scene by content code and those added at run time.</summary>
public sealed class SceneEvent
{
    private readonly List<Action> _bound = new();
    private readonly List<Action> _listeners = new();

    /// <summary>Binds a handler as scene content (it stays for the widget's life).</summary>
    public void Bind(Action handler) => _bound.Add(handler);

    public void AddListener(Action handler) => _listeners.Add(handler);

    public void RemoveListener(Action handler) => _listeners.Remove(handler);

    public void RemoveAllListeners() => _listeners.Clear();

    public int Count => _bound.Count + _listeners.Count;

    public void Invoke()
    {
        foreach (var h in _bound.ToArray()) h();
        foreach (var h in _listeners.ToArray()) h();
    }
}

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

/// <summary>
/// An on/off switch riding on the <see cref="Button"/> of the same object: each click flips
/// <see cref="IsOn"/> before the button's own click handlers run, shows <see cref="OnGraphic"/> while on and
/// <see cref="OffGraphic"/> while off, and tells <see cref="OnValueChanged"/>.
/// </summary>
public sealed class Toggle : Component
{
    private bool _isOn = true;

    public SceneObject? OnGraphic { get; set; }
    public SceneObject? OffGraphic { get; set; }

    /// <summary>Raised with the new value whenever a click or <see cref="IsOn"/> changes it.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            ShowGraphics();
            OnValueChanged?.Invoke(value);
        }
    }

    /// <summary>Sets the value and its icons without telling anyone (loading a saved choice).</summary>
    public void SetWithoutNotify(bool on)
    {
        _isOn = on;
        ShowGraphics();
    }

    public override void OnCreated() => ShowGraphics();

    internal void Flip()
    {
        if (IsActiveAndEnabled) IsOn = !_isOn;
    }

    private void ShowGraphics()
    {
        OnGraphic?.SetActive(_isOn);
        OffGraphic?.SetActive(!_isOn);
    }
}
