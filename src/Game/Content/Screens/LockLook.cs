using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>
/// Shows whether a button can be pressed: open, its face in its own colour and its label bright; locked,
/// greyed with a padlock over it. A stadium tab is also lit while its page is the one shown, its number in
/// plain dark figures (a dark outline on a dark number on gold only smudges it). The look follows the button's
/// interactable flag, whoever sets it.
/// </summary>
public sealed class LockLook : Component
{
    public Button button = null!;
    public Image face = null!;
    public Text label = null!;
    public SceneObject padlock = null!;
    public Color openFace;
    public Color lockedFace;

    /// <summary>A tab's page: while it is shown, the tab takes the lit colours.</summary>
    public SceneObject? page;

    public Color shownFace;
    public Color shownLabel;

    /// <summary>Whether the label keeps its outline while the tab is lit.</summary>
    public bool shownOutline;
    public Color openLabel = Color.White;

    /// <summary>The label's colour on a locked button: there to read, plainly out of play.</summary>
    public Color lockedLabel = new(1f, 1f, 1f, 0.45f);

    /// <summary>Whether the button shows as locked now.</summary>
    public bool ShowsLocked => padlock.ActiveSelf;

    public override void OnEnabled() => Apply();

    public override void OnFrame() => Apply();

    private bool? _outline;

    public void Apply()
    {
        _outline ??= label.Outline;
        var locked = !button.Interactable;
        var shown = !locked && page != null && page.ActiveInHierarchy;
        padlock.SetActive(locked);
        face.Color = locked ? lockedFace : shown ? shownFace : openFace;
        label.Color = locked ? lockedLabel : shown ? shownLabel : openLabel;
        label.Outline = shown ? shownOutline : _outline.Value;
    }
}
