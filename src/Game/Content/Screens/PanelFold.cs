using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>
/// A window's panel that grows by a part of it shown only at times (the settings' row that turns the banners back
/// on): while <see cref="fold"/> shows, the panel is <see cref="foldHeight"/> taller, and whatever is anchored to
/// its bottom (the back button) moves down with it. The panel's top stays where it is.
/// </summary>
public sealed class PanelFold : Component
{
    public SceneObject? fold;

    /// <summary>The panel's height without the fold, and what the fold adds, in reference units.</summary>
    public float baseHeight;
    public float foldHeight;

    private UiRect? _rect;

    public override void OnEnabled() => Apply();

    public override void OnFrame() => Apply();

    private void Apply()
    {
        _rect ??= GetComponent<UiRect>();
        if (_rect == null) return;
        var height = baseHeight + (fold != null && fold.ActiveSelf ? foldHeight : 0f);
        if (_rect.SizeDelta.Y != height) _rect.SizeDelta = _rect.SizeDelta with { Y = height };
    }
}
