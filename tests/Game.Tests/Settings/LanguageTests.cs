/*
 * Runs the game's scene headlessly and checks what each of the two languages puts on screen and in
 * the save store. The helpers drive a scene by button taps, raised goal events and a shortened
 * timer, and the tests then read the visible texts, RunState, the stored values or the layout
 * problems found by ScreenCheck. Relaunch and Launch hand back a new scene, so a test must go on
 * with the returned one and look up its managers again. The two stored booleans work as a pair:
 * (false, true) is settled English and (true, true) is Portuguese.
 */
using System.Numerics;
using System.Reflection;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Cosmetics;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shop;
using Curva.Game.Tests.Economy;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Settings;

/// <summary>The two languages on the real scene: the choice in the settings window, what a start applies and
/// stores, the texts other parts compose in the language of their moment, and every screen read in both.</summary>
public class LanguageTests
{
    /// <summary>
    /// Searches the scene of the c passed in, so a manager fetched before a Relaunch does not
    /// belong to the scene after it.
    /// </summary>
    private static LanguageManager Language(CosmeticsScene c) => c.App.Scene.FindObjectOfType<LanguageManager>()!;

    private static List<string> Visible(CosmeticsScene c) => c.App.Ui.VisibleTexts();

    /// <summary>
    /// Reads the pair through a second SaveStore opened on the same folder, so the result shows
    /// what was written there, not what the running game holds in memory. Callers step a frame
    /// first.
    /// </summary>
    private static (bool actual, bool saved) OnDisk(string folder)
    {
        var disk = new SaveStore(folder, new Log());
        return (disk.LoadBool(SaveKeys.ActualLanguage), disk.LoadBool(SaveKeys.SavedLanguage));
    }

    /// <summary>
    /// Leaves the settings window open, so a caller can read its texts next; one that needs the
    /// screen beneath must tap SettingsCloseButton itself. The gear has to be reachable when this
    /// is called.
    /// </summary>
    private static void Choose(CosmeticsScene c, string choice)
    {
        c.TapButton(SettingsWindow.GearName);
        c.TapButton(choice);
    }

    /// <summary>Starts the level from the menu or the result screen (unless one is on), scores past its target and waits for the result.</summary>
    private static void Win(CosmeticsScene c)
    {
        if (c.Game.State != GameState.IN_GAME) Play(c);
        var goals = GoalsManager.In(c.App.Scene)!;
        // The bound is inclusive, so one goal more than the target is raised: a target of 3 gives
        // i = 0 to 3, four goals.
        for (var i = 0; i <= goals.goalsToAchieve; i++)
        {
            // Cleared before each raise, so that no goal is raised while the trigger still carries
            // the mark of the one before.
            GoalTrigger.In(c.App.Scene)!.goalMade = false;
            GameEvents.Of(c.App.Scene).RaiseGoalMade(new Vector3(0f, 1f, 40f));
        }
        c.Run(1.1f);
        Assert.True(c.Game.State == GameState.RESOLVE_MATCH && c.Game.IsWin, "the level was not won");
    }

    /// <summary>
    /// Ends the level by its clock: the timer is cut to 0.01 and two steps carry it past zero. From
    /// a menu or a result it first plays on to a new match, so calling it twice gives two separate
    /// results.
    /// </summary>
    private static void Lose(CosmeticsScene c)
    {
        if (c.Game.State != GameState.IN_GAME) Play(c);
        LevelTimer.In(c.App.Scene)!.timer = 0.01f;
        c.Host.Step(2);
        Assert.True(c.Game.State == GameState.RESOLVE_MATCH && !c.Game.IsWin, "the level was not lost");
    }

    private static void Play(CosmeticsScene c)
    {
        // Tried in this order, and the first name that FindButton finds is tapped. The same helper
        // therefore serves a result screen, a match to continue and a fresh menu; with none
        // present the exception lists the visible texts.
        string[] ways = { "NextLevelButton", "NoThanksButton", "ContinueButton", "StartButton" };
        var way = ways.FirstOrDefault(w => c.App.Ui.FindButton(w) != null)
            ?? throw new InvalidOperationException($"no way to play from {c.Game.State}: {string.Join(" | ", Visible(c))}");
        c.TapButton(way);
        Assert.Equal(GameState.IN_GAME, c.Game.State);
        c.Run(2f);
    }

    [Fact]
    public void TheFirstLaunchSpeaksAndStoresEnglishAChosenPortugueseIsThereAtTheNextStartAndEnglishComesBack()
    {
        // The folder outlives both relaunches, which is how a choice made in one scene can be read
        // by the next.
        using var folder = new SaveFolder();
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.Ads = AdsMode.NoFill;
        });
        Assert.False(RunState.Of(c.App).Portuguese);
        Assert.Contains("TAP TO START", Visible(c));
        // A frame passes before the disk is read, here and before the later OnDisk checks.
        c.Host.Step();
        Assert.Equal((false, true), OnDisk(folder.Path));

        Choose(c, "PortugueseButton");
        Assert.True(RunState.Of(c.App).Portuguese);
        // Assert.Subset takes the larger set first: the four texts must be among the visible ones,
        // and others may be there too.
        Assert.Subset(Visible(c).ToHashSet(), new HashSet<string> { "SOM", "VIBRAR", "IDIOMA", "TOQUE PARA INICIAR" });
        var settings = Language(c);
        Assert.True(settings.portugueseChosen!.ActiveSelf && !settings.englishChosen!.ActiveSelf, "the ring is on the choice in force");
        c.Host.Step();
        Assert.Equal((true, true), OnDisk(folder.Path));

        // The next start speaks Portuguese from its first frame: the menu, the settings and a won level.
        c = c.Relaunch();
        Assert.True(RunState.Of(c.App).Portuguese);
        Assert.Equal("pt", GameReport.Build(c.App).Language);
        Assert.Contains("TOQUE PARA INICIAR", Visible(c));
        c.TapButton(SettingsWindow.GearName);
        Assert.Subset(Visible(c).ToHashSet(), new HashSet<string> { "SOM", "VIBRAR", "IDIOMA" });
        c.TapButton("SettingsCloseButton");
        var animations = new List<string>();
        // Subscribed on the relaunched scene and before the win, because the event is raised while
        // the match is being resolved.
        GameEvents.Of(c.App.Scene).OnResolveMatch += animations.Add;
        Win(c);
        Assert.Contains("VITÓRIA", Visible(c));
        Assert.Equal(new[] { GameManager.Victory }, animations); // the result model's animation is named in English

        // Back to English, from the menu: the continue prompt and the settings speak it again, and so does the next start.
        c.TapButton("ResultMenuButton");
        Choose(c, "EnglishButton");
        Assert.False(RunState.Of(c.App).Portuguese);
        Assert.Subset(Visible(c).ToHashSet(), new HashSet<string> { "SOUND", "VIBRATION", "LANGUAGE", "TAP TO CONTINUE" });
        c.Host.Step();
        Assert.Equal((false, true), OnDisk(folder.Path));
        c = c.Relaunch();
        Assert.Contains("TAP TO START", Visible(c));
        Assert.Equal("en", GameReport.Build(c.App).Language);
    }

    /// <summary>
    /// The columns are the stored actual value, the stored saved value and whether Portuguese is
    /// expected. A null leaves the key out of the store, and 1 is an int where a bool belongs. For
    /// example (true, null) must start in English and end up stored as (false, true).
    /// </summary>
    [Theory]
    [InlineData(true, null, false)] // Portuguese stored without its flag: English is applied and stored over it
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(1, true, false)] // a value of another type says nothing of the language
    [InlineData(true, 1, false)]
    [InlineData(null, true, false)]
    public void AStartAppliesTheStoredChoiceOnlyWhenBothValuesSayPortugueseAndStoresWhatItApplied(object? actual, object? saved,
        bool portuguese)
    {
        var c = CosmeticsScene.Launch(s =>
        {
            if (actual != null) s.Stored[SaveKeys.ActualLanguage] = actual;
            if (saved != null) s.Stored[SaveKeys.SavedLanguage] = saved;
        });
        Assert.Equal(portuguese, RunState.Of(c.App).Portuguese);
        Assert.True(Language(c).savedLanguage);
        Assert.Contains(portuguese ? "TOQUE PARA INICIAR" : "TAP TO START", Visible(c));
        var stored = c.App.Saves.Keys.Where(k => k.Key is SaveKeys.ActualLanguage or SaveKeys.SavedLanguage).ToList();
        // Sequence equality also checks the order, so ActualLanguage has to come before
        // SavedLanguage among the store's keys.
        Assert.Equal(new[] { (SaveKeys.ActualLanguage, (object)portuguese), (SaveKeys.SavedLanguage, (object)true) },
            stored.Select(k => (k.Key, k.Value!)));
        Assert.All(stored, k => Assert.Equal(SaveValueKind.Bool, k.Kind));
        // Works in both directions: the rows with an int must log an error, and the rows with only
        // booleans or missing keys must log none.
        Assert.Equal(actual is int || saved is int, c.App.Log.ErrorCount > 0); // the store says what it could not read
    }

    [Fact]
    public void TheDayLabelsKeepTheLanguageOfTheirSetUpUntilTheNextDayWritesThemAgain()
    {
        using var folder = new SaveFolder();
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.WeekAlreadyPaid = false;
        });
        Assert.True(c.Shows(c.Daily.objPanel));
        Choose(c, "PortugueseButton");
        c.TapButton("SettingsCloseButton");
        Assert.True(c.Shows(c.Daily.objPanel));
        var texts = Visible(c);
        Assert.Contains("RECOMPENSA DIARIA", texts);
        // The panel's title is already Portuguese here, while the seven labels still read "day 1"
        // to "day 7".
        Assert.Equal(Enumerable.Range(1, 7).Select(d => "day " + d), c.Daily.daySlot.Select(s => s.txtDay!.Content));
        c.Host.Step();

        // The new start has both the stored Portuguese and a date one day on, so the labels are
        // written again as "dia".
        c = c.Relaunch(CosmeticsSetup.Day.AddDays(1));
        Assert.True(c.Shows(c.Daily.objPanel));
        // The slots have moved on by one day: the first now shows 2, and day 1 has wrapped round
        // to the last.
        Assert.Equal(new[] { 2, 3, 4, 5, 6, 7, 1 }.Select(d => "dia " + d), c.Daily.daySlot.Select(s => s.txtDay!.Content));
    }

    /// <summary>
    /// Goes through three results without a relaunch, so the one LanguageManager serves throughout.
    /// Each switch is made while a result is showing; that title must stay, and only the next
    /// match's title may follow the new language.
    /// </summary>
    [Fact]
    public void TheResultTitleKeepsTheLanguageOfItsMatchUntilTheNextResultWhileTheScreensOtherTextsSwitchAtOnce()
    {
        var c = CosmeticsScene.Launch(s => s.Ads = AdsMode.NoFill);
        var language = Language(c);
        Win(c);
        Assert.Contains("VICTORY", Visible(c));

        // The settings window is not reachable from the result screen; the switch itself is.
        language.TranslateToPT();
        var texts = Visible(c);
        Assert.Contains("VICTORY", texts);
        Assert.Contains("MENU PRINCIPAL", texts);
        Assert.Contains("2X MOEDAS", texts);

        // The game is still on the won result, so Lose first starts another match, which is played
        // wholly in Portuguese.
        Lose(c);
        Assert.Contains("DERROTA", Visible(c));
        language.TranslateToEN();
        texts = Visible(c);
        Assert.Contains("DERROTA", texts);
        Assert.Contains("NO, THANKS", texts);
        Lose(c);
        Assert.Contains("DEFEAT", Visible(c));
    }

    /// <summary>Every text of one language that reads otherwise in the other.</summary>
    private static HashSet<string> OnlyIn(bool portuguese)
    {
        // Reflection collects the public static Phrase fields, so a phrase added to
        // LanguageManager that way is checked without a change here.
        var phrases = typeof(LanguageManager).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Phrase)).Select(f => (Phrase)f.GetValue(null)!).Concat(ScreenTexts.Further);
        // Phrases that read the same in both languages are dropped; otherwise a correct screen
        // would be reported as foreign.
        return phrases.Where(p => p.English != p.Portuguese).Select(p => p.In(portuguese)).ToHashSet();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryScreenReadsInItsLanguageAndNothingOnItCrowdsSpillsOrShowsThrough(bool portuguese)
    {
        // Faults are gathered over the whole tour and asserted once at the end, so one run reports
        // them for all the screens visited.
        var problems = new List<string>();
        var foreign = OnlyIn(!portuguese);
        // The local functions below share this variable, and Launch replaces it, so they act on
        // the latest scene.
        CosmeticsScene c = null!;
        // A look at the screen as it stands: its layout, and (unless the language was just switched, which leaves
        // the day labels as they were written) its language; on the result screen and the profile, the model too.
        void Look(string screen, bool switched = false)
        {
            c.Host.Step();
            problems.AddRange(ScreenCheck.Problems(c.App, screen));
            // Whole texts are compared with the foreign set. Day labels are composed with a number
            // and so are matched by their start: in the Portuguese run "day 3" is a fault, in the
            // English run "dia 3" is.
            if (!switched)
                foreach (var text in Visible(c))
                    if (foreign.Contains(text) || text.StartsWith(portuguese ? "day " : "dia ", StringComparison.Ordinal))
                        problems.Add($"{screen}: \"{text}\" is in the other language");
            // In other states both parts are null and the model check is skipped.
            var (root, camera) = c.Game.State switch
            {
                GameState.RESOLVE_MATCH => (c.States.resolveMatchMenu, c.States.matchResolveCam),
                GameState.PROFILE => (c.States.profileWindow, c.States.profileCam),
                _ => (null, null),
            };
            if (root != null && camera != null && c.States.PlayerInstance is { } model)
                problems.AddRange(ScreenCheck.ModelProblems(c.App, screen, root, model, camera.GetComponent<Camera>()!));
        }
        void Tap(string name)
        {
            // A missing button stops the test before its final assertion, so the message carries
            // the problems found so far as well.
            Assert.True(c.Host.TapButton(name), string.Join("\n", problems.Append($"no button {name} to tap")));
            c.Host.Step(3);
        }
        void Launch(int progress, bool newDay)
        {
            c = CosmeticsScene.Launch(s =>
            {
                s.Ads = AdsMode.NoFill;
                s.DebugControls = true;
                s.WeekAlreadyPaid = !newDay;
                s.Stored[SaveKeys.ActualLanguage] = portuguese;
                s.Stored[SaveKeys.SavedLanguage] = true;
                s.Stored[SaveKeys.ActualLevel] = progress;
                s.Stored[SaveKeys.AlreadySaved] = true;
                s.Stored[SaveKeys.TutorialOn] = false;
            });
        }

        Launch(45, newDay: true);
        Look("main menu with the daily panel and the debug controls");
        Tap(SettingsWindow.GearName);
        // Switches to the language not under test; the matching taps below switch back before the
        // language is checked again.
        Tap(portuguese ? "EnglishButton" : "PortugueseButton");
        Tap("SettingsCloseButton");
        Look("the daily panel after a switch of language", switched: true);
        Tap(SettingsWindow.GearName);
        Tap(portuguese ? "PortugueseButton" : "EnglishButton");
        Tap("SettingsCloseButton");
        Tap("SkipDayButton");
        Look("the daily panel on the next day");
        Tap("DailyCloseButton");
        Look("main menu");
        Tap(SettingsWindow.GearName);
        Look("settings");
        Tap("SettingsCloseButton");
        Tap("NoAdsButton");
        Look("no-ads question");
        Tap("NoAdsYesButton");
        Tap(SettingsWindow.GearName);
        Look("settings with the banners off");
        Tap("AdsOnButton");
        Tap("SettingsCloseButton");
        Tap(LevelSelectWindow.MenuButtonName);
        // Pages count from 1, matching the button names Tab1, Tab2 and so on.
        for (var page = 1; page <= StadiumTable.Count; page++)
        {
            Tap("Tab" + page);
            Look($"level select, page {page}");
        }
        Tap("LevelSelectCloseButton");
        c.TapButton("ShopButton");
        foreach (var type in ShopWindow.TabOrder)
        {
            Tap("Tab" + CosmeticsScene.TabIcon(type));
            Look($"shop, {type}");
        }
        Tap("TabShirt");
        // Needs the shirt tab opened just before, since the slot tapped is one of its skins.
        c.TapSlot(SkinType.Skin, 1);
        Look("shop, a sale refused");
        Tap("ShopBackButton");
        Tap("ProfileButton");
        Look("profile");
        Tap("ProfileBackButton");

        Play(c);
        Look("match");
        var calls = c.App.Scene.FindObjectOfType<ShotCalls>()!;
        // Goes over the enum itself, so a new outcome is looked at too; only Goal is shown with
        // the twice flag.
        foreach (var outcome in Enum.GetValues<ShotOutcome>())
        {
            calls.Show(outcome, twice: outcome == ShotOutcome.Goal);
            Look($"match, the call of a shot {outcome}");
        }
        Tap("MainMenuConfig_Button");
        Look("pause");
        Tap("ResumeButton");
        Tap("DoubleGoalButton");
        Look("match, no advertisement to show");
        // The match is still on, so Win scores in it directly; the Lose after it starts a new one
        // from the result screen.
        Win(c);
        Look("result, won");
        Lose(c);
        Look("result, lost");
        Tap("DoubleChanceButton");
        Look("result, lost, no advertisement to show");
        Tap("ResultMenuButton");
        Look("main menu, a match to continue");

        // A fresh scene with other stored progress, needed for a state the first tour does not
        // show; the problems list carries on.
        Launch(1, newDay: false);
        Play(c);
        Look("match, the double goal free");

        Launch(0, newDay: false);
        Play(c);
        Look("the tutorial");
        Lose(c);
        Look("the tutorial lost");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
