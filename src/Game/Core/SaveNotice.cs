using Curva.Engine;
using Curva.Game.Settings;

namespace Curva.Game.Core;

/// <summary>
/// A small strip at the top of every screen, shown while the game cannot save (a full disk, a folder that
/// cannot be written, a save folder another copy holds): play goes on, and the player knows that what they
/// win now is not kept. It goes as soon as a write succeeds again, and speaks the language in force.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>The strip, shown and hidden.</summary>
    public SceneObject? panel;

    /// <summary>Its words.</summary>
    public Text? text;

    private bool _shown;
    private bool _portuguese;

    public override void OnStart() => Show(App.Saves.SavingFails);

    public override void OnFrame()
    {
        var fails = App.Saves.SavingFails;
        if (fails != _shown || (fails && RunState.Of(App).Portuguese != _portuguese)) Show(fails);
    }

    private void Show(bool fails)
    {
        _shown = fails;
        _portuguese = RunState.Of(App).Portuguese;
        if (text != null) text.Content = LanguageManager.SavingFails.In(_portuguese);
        panel?.SetActive(fails);
    }
}
