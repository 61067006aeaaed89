using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Levels;

/// <summary>The level select window, opened from the main menu the way a player opens it: which stadium tabs and
/// level buttons open at a stored progress, and what choosing a level plays.</summary>
public class LevelSelectTests
{
    private static MatchScene AtProgress(int progress) => MatchScene.Launch(s =>
    {
        s.Stored[SaveKeys.ActualLevel] = progress;
        s.Stored[SaveKeys.AlreadySaved] = true;
    });

    private static void Open(MatchScene m)
    {
        m.Tap(m.LevelSelect.MenuButton);
        Assert.True(m.LevelSelect.Window.ActiveInHierarchy, "the level select window did not open");
    }

    private static int ShownPage(MatchScene m) =>
        Array.FindIndex(m.LevelSelect.Handler._panels, p => p.contentPanel.ActiveInHierarchy);

    private static void Win(MatchScene m)
    {
        for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
        m.Run(1.1f);
        Assert.True(m.Game.IsWin);
    }

    /// <summary>Opens the page holding <paramref name="level"/> and taps its button.</summary>
    private static void Choose(MatchScene m, int level)
    {
        var page = StadiumTable.For(level);
        m.Tap(m.LevelSelect.Tabs[page]);
        m.Tap(m.LevelSelect.LevelButtons[page][level - StadiumTable.FirstLevels[page]]);
    }

    [Theory]
    [InlineData(0, 0)] // a fresh save: the first stadium's page, and nothing to replay yet
    [InlineData(9, 0)]
    [InlineData(10, 1)] // the page of 10 opens as level 10 is reached; its own button waits for the win
    [InlineData(12, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(41, 4)]
    [InlineData(49, 4)]
    [InlineData(80, 4)] // beyond the table: everything opens, and no page or button lies past the last level
    [InlineData(-4, 0)] // an edited save below zero counts as a fresh one
    public void ATabOpensWhenItsFirstLevelIsReachedAndALevelButtonOnlyOnceTheLevelIsWon(int progress, int shownPage)
    {
        var m = AtProgress(progress);
        Open(m);
        m.Host.Step();
        var select = m.LevelSelect;
        var reached = Math.Max(0, progress);

        Assert.Equal(shownPage, ShownPage(m));
        var levelsSeen = new List<int>();
        for (var p = 0; p < select.Tabs.Length; p++)
        {
            var start = StadiumTable.FirstLevels[p];
            Assert.Equal(reached >= start, select.Tabs[p].Button.Interactable);
            Assert.Equal(reached < start, select.Tabs[p].Object.GetComponent<LockLook>()!.ShowsLocked);
            // An open page is looked at: its buttons must show what they allow.
            if (select.Tabs[p].Button.Interactable) m.Tap(select.Tabs[p]);
            Assert.Equal(reached >= start, ShownPage(m) == p);
            for (var j = 0; j < select.LevelButtons[p].Length; j++)
            {
                var level = start + j;
                var button = select.LevelButtons[p][j];
                levelsSeen.Add(level);
                Assert.Equal(level.ToString(), button.Label!.Content);
                Assert.Equal(level < reached, button.Button.Interactable);
                if (reached >= start) Assert.Equal(level >= reached, button.Object.GetComponent<LockLook>()!.ShowsLocked);
            }
        }
        // One button per level of the table, in order, on five pages.
        Assert.Equal(5, select.Tabs.Length);
        Assert.Equal(Enumerable.Range(0, 50), levelsSeen);
        Assert.Equal(11, select.LevelButtons[1].Length);
        Assert.Equal(9, select.LevelButtons[4].Length);
        var texts = m.App.Ui.VisibleTexts();
        Assert.Contains(LevelSelectWindow.StadiumTitle, texts);
        Assert.Contains(LevelSelectWindow.LevelTitle, texts);
        Assert.Equal("STADIUM", select.StadiumText.Content);
        Assert.Equal("LEVEL", select.LevelText.Content);
    }

    [Fact]
    public void AtProgressTwelveLevelThreeIsReplayedInTheFirstStadiumAndTheProgressStaysTwelve()
    {
        var m = AtProgress(12);
        var select = m.LevelSelect;
        Open(m);
        Assert.Equal(1, ShownPage(m));

        // Locked: the button of level 12 (reached, not won) and the tab of the third stadium do nothing.
        m.Tap(select.LevelButtons[1][2]);
        m.Tap(select.Tabs[2]);
        Assert.True(select.Window.ActiveInHierarchy);
        Assert.Equal(1, ShownPage(m));
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);
        // Nor does a level that is not won, or not in the table, when asked for directly.
        foreach (var level in new[] { 12, 30, 50, -1 }) select.Handler.SelectLevel(level);
        Assert.Equal(4, m.App.Log.Lines.Count(l => l.text.Contains("cannot be chosen")));
        Assert.Equal(GameState.MAIN_MENU, m.Game.State);

        m.Tap(select.Tabs[0]);
        Assert.Equal(0, ShownPage(m));
        m.Tap(select.LevelButtons[0][3]);
        Assert.False(select.Window.ActiveInHierarchy);
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(3, m.Levels.actualLevel);
        Assert.Equal(0, m.ActiveStadium);
        Assert.Equal("3", m.Hud.Level.Content);

        Win(m);
        Assert.Equal(MatchSetup.RewardOf(3), m.Balance);
        Assert.Equal(12, m.StoredLevel);

        // Back on the menu the window opens as before: the win of a lower level unlocks nothing new.
        m.Tap(m.Screens.resultMenuButton);
        Open(m);
        Assert.True(select.LevelButtons[1][1].Button.Interactable);
        Assert.False(select.LevelButtons[1][2].Button.Interactable);
        m.Tap(select.CloseButton);
        Assert.False(select.Window.ActiveInHierarchy);
    }

    [Fact]
    public void WinningTheLevelReachedOpensItsButtonTheNextTimeTheWindowOpens()
    {
        var m = AtProgress(12);
        Open(m);
        m.Tap(m.LevelSelect.CloseButton);
        m.StartLevel();
        Assert.Equal(12, m.Levels.actualLevel);
        Win(m);
        Assert.Equal(13, m.StoredLevel);
        m.Tap(m.Screens.resultMenuButton);
        Open(m);
        Assert.True(m.LevelSelect.LevelButtons[1][2].Button.Interactable);
        Assert.False(m.LevelSelect.LevelButtons[1][3].Button.Interactable);
    }

    [Theory]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(20, 1)]
    [InlineData(21, 2)]
    [InlineData(40, 3)]
    [InlineData(41, 4)]
    [InlineData(48, 4)]
    public void AChosenLevelPlaysInItsOwnStadium(int level, int stadium)
    {
        var m = AtProgress(49);
        Open(m);
        Choose(m, level);
        Assert.Equal(GameState.IN_GAME, m.Game.State);
        Assert.Equal(level, m.Levels.actualLevel);
        Assert.Equal(stadium, m.ActiveStadium);
        Assert.Single(m.Stadiums, s => s.ActiveSelf);
        Assert.Equal(49, m.StoredLevel);
    }
}
