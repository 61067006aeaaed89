using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Settings;
using Curva.Game.Tests.Economy;

namespace Curva.Game.Tests.Core;

/// <summary>The player is told on screen, in their language, while the game cannot save; play goes on under the
/// notice, and it goes once a write succeeds again.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "curva-notice-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static bool Shown(CosmeticsScene c, string words) => c.App.Ui.VisibleTexts().Contains(words);

    [Fact]
    public void WhileSavingFailsANoticeSaysSoInBothLanguagesWithoutBlockingPlayAndGoesOnceAWriteLands()
    {
        // The save folder would lie below a plain file: nothing can be made there until the file goes.
        Directory.CreateDirectory(_root);
        var blocker = Path.Combine(_root, "blocker");
        File.WriteAllText(blocker, "");
        var saves = Path.Combine(blocker, "saves");
        var c = CosmeticsScene.Launch(s => s.SaveDirectory = saves);
        var english = LanguageManager.SavingFails.English;
        var portuguese = LanguageManager.SavingFails.Portuguese;

        Assert.True(Shown(c, english), string.Join(" | ", c.App.Ui.VisibleTexts()));
        c.TapButton(Curva.Game.Settings.SettingsWindow.GearName);
        c.TapButton("PortugueseButton");
        Assert.True(Shown(c, portuguese));
        Assert.False(Shown(c, english));
        c.TapButton("SettingsCloseButton");
        // The notice catches no press: the match starts under it.
        c.TapButton("StartButton");
        Assert.Equal(GameState.IN_GAME, c.Game.State);
        Assert.True(Shown(c, portuguese));

        // Room again: a later frame writes everything kept meanwhile, without any new event, and the notice goes.
        File.Delete(blocker);
        c.Host.Step(SaveStore.MaxRetryFrames + 1);
        Assert.False(Shown(c, portuguese));
        Assert.False(c.App.Saves.SavingFails);
        var disk = new SaveStore(saves, new Log());
        Assert.True(disk.LoadBool(SaveKeys.ActualLanguage));
    }

    [Fact]
    public void AGameThatSavesShowsNoNotice()
    {
        var c = CosmeticsScene.Launch(s => s.SaveDirectory = Path.Combine(_root, "saves"));
        c.Host.Step(30);
        Assert.DoesNotContain(LanguageManager.SavingFails.English, c.App.Ui.VisibleTexts());
        Assert.False(GameReport.Build(c.App).SaveNotice);
    }
}
