using Curva.Engine;
using Curva.Game.Content.Stadiums;
using Curva.Game.Core;

namespace Curva.Game.Settings;

/// <summary>
/// The game speaks Portuguese or English. This component writes the fixed interface texts into their widgets
/// in the language chosen, keeps the choice in the save store and in the run's flag <see cref="RunState.Portuguese"/>, which
/// the few places that compose texts of their own read when they write them (the result title, the daily
/// reward's day labels). Those texts keep the language they were written in until their owner writes them
/// again. At start the stored choice is applied, and stored again: the first launch speaks and stores English,
/// and a Portuguese choice counts only with its "savedLanguage" flag.
/// </summary>
public sealed class LanguageManager : Component
{
    // The thirteen texts of the language table, each in both languages.
    public static readonly Phrase NoAdsNow = new("NO ADS AT THIS MOMENT", "NÃO HÁ ADS NO MOMENTO");
    public static readonly Phrase Sound = new("SOUND", "SOM");
    public static readonly Phrase Rumble = new("VIBRATION", "VIBRAR");
    public static readonly Phrase Language = new("LANGUAGE", "IDIOMA");
    public static readonly Phrase DailyReward = new("DAILY REWARD", "RECOMPENSA DIARIA");
    public static readonly Phrase ReturnToMenu = new("MAIN MENU", "MENU PRINCIPAL");
    public static readonly Phrase DoubleChance = new("OVERTIME", "ACRÉSCIMOS");
    public static readonly Phrase NoThanks = new("NO, THANKS", "NÃO, OBRIGADO");
    public static readonly Phrase StartGame = new("TAP TO START", "TOQUE PARA INICIAR");
    public static readonly Phrase Continue = new("TAP TO CONTINUE", "TOQUE PARA CONTINUAR");
    public static readonly Phrase CanBuyFeedback = new("YOU DON'T HAVE MONEY ENOUGH TO BUY", "VOCÊ NÃO TEM DINHEIRO SUFICIENTE");
    public static readonly Phrase Stadium = new("STADIUM", "CAMPOS");
    public static readonly Phrase Level = new("LEVEL", "NÍVEIS");

    // Texts other parts of the game compose from the flag when their moment comes.
    public static readonly Phrase Victory = new("VICTORY", "VITÓRIA");
    public static readonly Phrase Defeat = new("DEFEAT", "DERROTA");
    public static readonly Phrase Day = new("day ", "dia ");

    /// <summary>The notice shown while the game cannot save.</summary>
    public static readonly Phrase SavingFails = new("PROGRESS IS NOT BEING SAVED", "O PROGRESSO NÃO ESTÁ SENDO SALVO");

    public Text? soundText;
    public Text? rumbleText;
    public Text? languageText;
    public Text? returnToMenuText;
    public Text? doubleChance;
    public Text? noThanks;
    public Text? startGameText;
    public Text? continueText;
    public Text? dailyRewardText;
    public Text? canBuyFeedbackText;
    public Text? noAdsNowText;
    public Text? stadiumText;
    public Text? levelText;

    /// <summary>A language has been applied and saved.</summary>
    public bool savedLanguage;

    /// <summary>The game's further texts (buttons, labels and messages beyond the thirteen), written with them.</summary>
    public List<TranslatedText> furtherTexts = new();

    /// <summary>Shown while Portuguese is in force, and while English is: the marks on the settings' two choices.</summary>
    public SceneObject? portugueseChosen;
    public SceneObject? englishChosen;

    private bool _started;

    public override void OnEnabled()
    {
        if (_started) return;
        _started = true;
        // A value of another type than a boolean reads as false (the store logs it): English, stored properly.
        var run = RunState.Of(App);
        run.Portuguese = App.Saves.LoadData<bool>(SaveKeys.ActualLanguage);
        savedLanguage = App.Saves.LoadData<bool>(SaveKeys.SavedLanguage);
        if (savedLanguage && run.Portuguese) TranslateToPT();
        else TranslateToEN();
    }

    /// <summary>Writes the Portuguese texts and stores Portuguese as the choice.</summary>
    public void TranslateToPT() => Apply(portuguese: true);

    /// <summary>Writes the English texts and stores English as the choice.</summary>
    public void TranslateToEN() => Apply(portuguese: false);

    private void Apply(bool portuguese)
    {
        Write(portuguese);
        RunState.Of(App).Portuguese = portuguese;
        savedLanguage = true;
        App.Saves.SaveData(SaveKeys.ActualLanguage, portuguese);
        App.Saves.SaveData(SaveKeys.SavedLanguage, true);
    }

    private void Write(bool portuguese)
    {
        Set(noAdsNowText, NoAdsNow, portuguese);
        Set(soundText, Sound, portuguese);
        Set(rumbleText, Rumble, portuguese);
        Set(languageText, Language, portuguese);
        Set(dailyRewardText, DailyReward, portuguese);
        Set(returnToMenuText, ReturnToMenu, portuguese);
        Set(doubleChance, DoubleChance, portuguese);
        Set(noThanks, NoThanks, portuguese);
        Set(startGameText, StartGame, portuguese);
        Set(continueText, Continue, portuguese);
        Set(canBuyFeedbackText, CanBuyFeedback, portuguese);
        Set(stadiumText, Stadium, portuguese);
        Set(levelText, Level, portuguese);
        foreach (var t in furtherTexts) Set(t.Widget, t.Phrase, portuguese);
        portugueseChosen?.SetActive(portuguese);
        englishChosen?.SetActive(!portuguese);
    }

    private static void Set(Text? widget, Phrase phrase, bool portuguese)
    {
        if (widget != null) widget.Content = phrase.In(portuguese);
    }

    /// <summary>The result title of a match resolved as won or lost, in Portuguese or English.</summary>
    public static string ResultText(bool won, bool portuguese) => (won ? Victory : Defeat).In(portuguese);
}
