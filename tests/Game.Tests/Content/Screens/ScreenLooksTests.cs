/*
 * Checks details that the screens set at run time: font sizes, icons, fades, outlines and the
 * texts shown. Each test launches a CosmeticsScene, setting stored values such as the level or the
 * coins in the launch callback so that they are there when the game starts. It then goes to its
 * screen by a tap or by starting a match where one is needed, and reads the components or the
 * visible texts.
 */
using Curva.Engine;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Daily;
using Curva.Game.Levels;
using Curva.Game.Tests.Economy;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Content.Screens;

/// <summary>What the screens show beyond their layout (which the tour of every screen holds): fitted labels that
/// follow the window's font, the tutorial's level label, the daily strip's marks, the profile's figures and the
/// level select's lit tab.</summary>
public class ScreenLooksTests
{
    /// <summary>Every letter three times as wide as the approximation: what a broad window font would measure.</summary>
    private sealed class BroadFont : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> text, float size, bool bold) => ApproximateTextMeasurer.Shared.Width(text, size, bold) * 3f;
    }

    [Fact]
    public void AFittedLabelFitsAgainWhenTheFontItIsMeasuredWithChangesWithoutItsTextChanging()
    {
        // The game is built with the approximation; the window then hands it its own font's measures.
        var c = CosmeticsScene.Launch(s => s.WeekAlreadyPaid = false);
        var caption = c.App.Scene.FindObjectOfType<DailyRewardManager>()!.objPanel!.Transform.Find("Face/Header/caption_Text")!
            .SceneObject.GetComponent<Text>()!;
        var measured = caption.FontSize;
        // The text stays the same here, so the step that follows must notice the new widths by
        // itself. A caption limited by its width would shrink to about a third; the 0.6 bound
        // leaves room for one that was not filling its box.
        c.App.Ui.Measurer = new BroadFont();
        c.Host.Step();
        Assert.True(caption.FontSize < measured * 0.6f, $"{caption.FontSize} against {measured}");
        // Getting the first size back shows that a new fit does not start from the shrunken size,
        // which would leave the label small for good.
        c.App.Ui.Measurer = ApproximateTextMeasurer.Shared;
        c.Host.Step();
        Assert.Equal(measured, caption.FontSize, 3);
    }

    [Theory]
    [InlineData(0, "Tutorial", false)]
    [InlineData(7, "7", true)]
    public void TheLevelBoxShowsANumberBesideItsPictogramAndTheTutorialsWordAcrossTheWholeBox(int level, string shown, bool star)
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.ActualLevel] = level;
            s.Stored[SaveKeys.AlreadySaved] = true;
            s.Stored[SaveKeys.TutorialOn] = false;
        });
        c.StartMatch();
        // The label is found by its text alone, so for level 0 this also proves that the word
        // stands in place of the number.
        var label = c.App.Ui.FindText(c.App.Scene, shown)!;
        Assert.NotNull(label);
        var box = label.Transform.Parent!.SceneObject;
        Assert.Equal(star, box.Transform.Find("LevelIcon")!.SceneObject.ActiveSelf);
        // The word reads at well over half the numbers' size, not squeezed into their room beside the star.
        Assert.True(label.FontSize > 0.5f * label.GetComponent<FitLabel>()!.FullSize, $"\"{shown}\" at {label.FontSize}");
    }

    [Fact]
    public void TheDailyStripMarksWhatTodayPaidAndFadesTheDaysToComeOnEveryNewDay()
    {
        using var folder = new SaveFolder();
        var c = CosmeticsScene.Launch(s =>
        {
            s.SaveDirectory = folder.Path;
            s.WeekAlreadyPaid = false;
        });
        void Check(string firstDay)
        {
            var slots = c.App.Scene.FindObjectsOfType<DaySlotLook>();
            // Single throws unless exactly one slot carries the marker, so two marked days fail as
            // surely as none.
            var today = slots.Single(s => s.marker.ActiveSelf);
            Assert.Equal(firstDay, today.GetComponent<DailySlot>()!.txtDay!.Content);
            var marks = c.App.Ui.VisibleTexts();
            Assert.Contains(DailyPanel.TodayText, marks);
            Assert.Contains(DailyPanel.CollectedText, marks);
            Assert.Equal(1f, today.picture.Color.A);
            Assert.All(slots.Where(s => s != today), s => Assert.True(s.picture.Color.A < 0.7f, "a day to come shows faded"));
        }
        Check("day 1");
        c.Host.Step();
        // Check reads c when it is called, so reassigning c points it at the relaunched game. The
        // shared folder carries over what the first day saved, and the date is one day later.
        c = c.Relaunch(CosmeticsSetup.Day.AddDays(1));
        Check("day 2");
    }

    [Theory]
    [InlineData(12, 777, "12", "777")]
    [InlineData(0, 0, "Tutorial", "0")]
    public void TheProfileShowsTheLevelReachedAndTheCoins(int progress, int coins, string level, string balance)
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.ActualLevel] = progress;
            s.Stored[SaveKeys.AlreadySaved] = true;
            s.Stored[SaveKeys.ActualMoney] = coins;
        });
        c.TapButton("ProfileButton");
        Assert.Equal(GameState.PROFILE, c.Game.State);
        var texts = c.App.Ui.VisibleTexts();
        // Subset takes the superset first: each listed text must be visible, and other texts on
        // the screen are ignored. Level 0 must read as the word Tutorial, yet zero coins as 0.
        Assert.Subset(texts.ToHashSet(), new HashSet<string> { MenuScreens.ProfileTitle, MenuScreens.LevelReachedText, level, MenuScreens.CoinsText, balance });
    }

    [Fact]
    public void TheLitStadiumTabShowsItsNumberDarkOnGoldWithoutARimAndTheOthersKeepTheirs()
    {
        var c = CosmeticsScene.Launch(s =>
        {
            s.Stored[SaveKeys.ActualLevel] = 25;
            s.Stored[SaveKeys.AlreadySaved] = true;
        });
        c.TapButton(LevelSelectWindow.MenuButtonName);
        c.TapButton("Tab2");
        // Looks without a page are left out, because the lit tab is recognised by its page being
        // active in the hierarchy, and exactly one may be.
        var looks = c.App.Scene.FindObjectsOfType<LockLook>().Where(l => l.page != null).ToList();
        var lit = Assert.Single(looks, l => l.page!.ActiveInHierarchy);
        Assert.Equal("2", lit.label.Content);
        Assert.False(lit.label.Outline);
        Assert.Equal(Palette.Ink, lit.label.Color);
        Assert.All(looks.Where(l => l != lit), l => Assert.True(l.label.Outline));
    }
}
