using Curva.Engine;

namespace Curva.Game.Help;

/// <summary>The settings' switch of the hints after misses: its face lit while they show, struck while they are off.</summary>
public sealed class HintSwitch : Component
{
    public SceneObject on = null!;
    public SceneObject off = null!;

    public override void OnEnabled() => Show();

    /// <summary>Bound to the switch: turns the hints the other way.</summary>
    public void Toggle()
    {
        var help = HelpAfterMisses.In(Scene);
        if (help == null) return;
        help.SetHints(!help.HintsOn);
        Show();
    }

    private void Show()
    {
        var shown = HelpAfterMisses.In(Scene)?.HintsOn ?? true;
        on.SetActive(shown);
        off.SetActive(!shown);
    }
}
