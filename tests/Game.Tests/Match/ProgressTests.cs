using Curva.Engine;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Match;

/// <summary>Levels played, won and lost: the label, the reward, stored progress and the stadium.</summary>
public class ProgressTests
{
    /// <summary>
    /// Needs a running level. The loop scores one goal more than the target (a target of 3 gets 4
    /// goals), then 1.1 s pass so that the result is up before the state is checked.
    /// </summary>
    private static void Win(MatchScene m)
    {
        for (var i = 0; i <= m.Goals.goalsToAchieve; i++) m.Goal();
        m.Run(1.1f);
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.True(m.Game.IsWin);
    }

    /// <summary>
    /// Leaves 0.01 s on the clock, so that the single frame stepped next runs it out and the match
    /// resolves as lost.
    /// </summary>
    private static void Lose(MatchScene m)
    {
        m.Timer.timer = 0.01f;
        m.Host.Step();
        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.False(m.Game.IsWin);
    }

    /// <summary>
    /// Stores the level together with its flag, since a level without the flag is ignored at
    /// launch. The extra setup runs last and can therefore override both values.
    /// </summary>
    private static MatchScene WithStoredLevel(int level, Action<MatchSetup>? more = null) => MatchScene.Launch(s =>
    {
        s.Stored[SaveKeys.ActualLevel] = level;
        s.Stored[SaveKeys.AlreadySaved] = true;
        more?.Invoke(s);
    });

    /// <summary>
    /// The rows stand on both sides of each stadium border: 9/10, 20/21, 30/31 and 40/41. The first
    /// stadium ends at 9, while the later ones end on a round number, so level 20 still belongs to
    /// stadium 1 and 21 opens stadium 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Tutorial")]
    [InlineData(9, 0, "9")]
    [InlineData(10, 1, "10")]
    [InlineData(20, 1, "20")]
    [InlineData(21, 2, "21")]
    [InlineData(30, 2, "30")]
    [InlineData(31, 3, "31")]
    [InlineData(40, 3, "40")]
    [InlineData(41, 4, "41")]
    [InlineData(49, 4, "49")]
    public void EachStoredLevelOpensInItsStadiumAndShowsItsLabel(int level, int stadium, string label)
    {
        var m = WithStoredLevel(level);
        // The stadium is right before any level starts; the same check after StartLevel shows that
        // starting does not move it.
        Assert.Equal(stadium, m.ActiveStadium);
        Assert.Single(m.Stadiums, s => s.ActiveSelf);
        m.StartLevel();
        Assert.Equal(label, m.Hud.Level.Content);
        Assert.Equal(stadium, m.ActiveStadium);
    }

    [Fact]
    public void AFirstRunPlaysTheTutorialInTheFirstStadium()
    {
        var m = MatchScene.Launch(s => s.Stored[SaveKeys.ActualLevel] = 7); // a level without its stored flag counts for nothing
        Assert.Equal(0, m.Levels.actualLevel);
        Assert.Equal(0, m.ActiveStadium);
        m.StartLevel();
        Assert.Equal(LevelManager.TutorialLabel, m.Hud.Level.Content);
        // The level box was made for a number: the word is shrunk into it, and a number gets the full size back.
        var label = m.Hud.Level;
        var room = label.SceneObject.GetComponent<UiRect>()!.SizeDelta.X;
        Assert.True(m.App.Ui.Measurer.Width(label.Content, label.FontSize, label.Bold) <= room + 0.5f);
        var small = label.FontSize;
        // Selecting a level does not by itself prove the label; its text is written by
        // UpdateLevelText, and a frame passes before the size is read.
        m.Levels.SelectLevel(7);
        m.Levels.UpdateLevelText();
        m.Host.Step();
        Assert.True(label.FontSize > small);
    }

    [Fact]
    public void AWinPaysShowsTheRewardAdvancesAndStoresAndTheNextStartPlaysTheNextLevel()
    {
        // Level 9 is the last one of stadium 0, so this win crosses a border: progress becomes 10
        // at once while stadium 0 stays up until the next start brings stadium 1.
        var m = WithStoredLevel(9);
        m.StartLevel();
        Win(m);

        Assert.Equal("+" + MatchSetup.RewardOf(9), m.Hud.Reward.Content);
        Assert.Equal(MatchSetup.RewardOf(9), m.Balance);
        Assert.Equal((10, 10), (m.Levels.actualLevel, m.StoredLevel));
        Assert.Equal(0, m.ActiveStadium); // the stadium follows at the next start
        m.StartLevel();
        Assert.Equal("10", m.Hud.Level.Content);
        Assert.Equal(1, m.ActiveStadium);
    }

    [Fact]
    public void ALossWritesZeroKeepsTheLevelAndTheNextStartReplaysIt()
    {
        var m = WithStoredLevel(5);
        m.StartLevel();
        // One goal is scored first so that the reset to 0 goals at the replay has something to
        // clear.
        m.Goal();
        Lose(m);

        Assert.Equal("0", m.Hud.Reward.Content);
        Assert.Equal(0, m.Balance);
        Assert.Equal((5, 5), (m.Levels.actualLevel, m.StoredLevel));
        m.StartLevel();
        Assert.Equal("5", m.Hud.Level.Content);
        // The lost match left the clock run out, so a value near 30 shows it was refilled; the 0.1
        // s below 30 leaves room for frames already played.
        Assert.InRange(m.Timer.timer, 29.9f, 30f);
        Assert.Equal(0, m.Goals.goals);
    }

    /// <summary>What the save file on disk holds of a win: the level, its flag, the balance.</summary>
    private static (int level, bool saved, int money) OnDisk(string folder)
    {
        var path = Path.Combine(folder, SaveStore.FileName);
        // No file yet reads the same as a file without progress, which lets the caller compare
        // both with (0, false, 0).
        if (!File.Exists(path)) return (0, false, 0);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
        var values = doc.RootElement.GetProperty("values");
        // A missing key gives a default element of kind Undefined, which the kind checks below
        // turn into 0 or false instead of an exception.
        System.Text.Json.JsonElement Value(string key) => values.TryGetProperty(key, out var e) ? e.GetProperty("value") : default;
        var level = Value(SaveKeys.ActualLevel);
        var saved = Value(SaveKeys.AlreadySaved);
        var money = Value(SaveKeys.ActualMoney);
        return (level.ValueKind == System.Text.Json.JsonValueKind.Number ? level.GetInt32() : 0,
            saved.ValueKind == System.Text.Json.JsonValueKind.True,
            money.ValueKind == System.Text.Json.JsonValueKind.Number ? money.GetInt32() : 0);
    }

    /// <summary>A win stores the coins, the level and its flag. Looking at the disk at every one of those stores
    /// shows what a kill at that moment would leave: it must be the whole win or none of it, never coins paid
    /// without the level, nor the level without its flag.</summary>
    [Fact]
    public void AKillAtAnyStoreOfAWinLeavesAllOfTheWinOnDiskOrNone()
    {
        using var folder = new SaveFolder();
        var m = MatchScene.Launch(s => s.SaveDirectory = folder.Path);
        m.StartLevel();
        var before = OnDisk(folder.Path);
        var atEachStore = new List<(int, bool, int)>();
        // The hook reads the file itself at each store, not the values in memory, so the list
        // holds what a relaunch would have found at that moment.
        m.App.Saves.Storing = _ => atEachStore.Add(OnDisk(folder.Path));

        Win(m);
        m.App.Saves.Storing = null;

        var after = (1, true, MatchSetup.RewardOf(0));
        Assert.Equal((0, false, 0), before);
        // Assert.All passes on an empty list, so the count makes sure the hook ran for at least
        // the coins, the level and the flag.
        Assert.True(atEachStore.Count >= 3, $"{atEachStore.Count} stores");
        // At each of these stores the disk still shows the state before the win; the file changes
        // only afterwards, with all three values together.
        Assert.All(atEachStore, seen => Assert.Equal(before, seen));
        Assert.Equal(after, OnDisk(folder.Path));
        var again = m.Relaunch();
        Assert.Equal((1, MatchSetup.RewardOf(0)), (again.Levels.actualLevel, again.Balance));
    }

    [Fact]
    public void ReplayingALowerLevelNeverLowersStoredProgress()
    {
        using var folder = new SaveFolder();
        var m = WithStoredLevel(10, s => s.SaveDirectory = folder.Path);
        // Selecting a level moves the stadium at once, here from 1 back to 0, unlike a win, whose
        // stadium waits for the next start.
        m.Levels.SelectLevel(3);
        Assert.Equal(0, m.ActiveStadium);
        m.StartLevel();
        Win(m);

        // Winning level 3 moves the played level to 4, but 4 is below the stored 10, so the store
        // keeps 10 and the relaunch opens there. The reward is that of the level played.
        Assert.Equal(4, m.Levels.actualLevel);
        Assert.Equal(10, m.StoredLevel);
        Assert.Equal(MatchSetup.RewardOf(3), m.Balance);
        var again = m.Relaunch();
        Assert.Equal(10, again.Levels.actualLevel);
        Assert.Equal(MatchSetup.RewardOf(3), again.Balance);
    }

    /// <summary>Stored levels outside the table of 50: the nearest level is played and the stored value is
    /// kept unless a win takes progress past it.</summary>
    [Theory]
    [InlineData(999, 49, 999, 999)]
    [InlineData(50, 49, 50, 50)]
    [InlineData(-3, 0, -3, 1)]
    public void AStoredLevelOutsideTheTablePlaysTheNearestLevelAndProgressOnlyGrows(int stored, int played, int afterLoss, int afterWin)
    {
        // With 999 stored, level 49 is played and a win reaches at most 50, which is below 999, so
        // 999 stays. With -3 stored, level 0 is played and its win stores 1.
        var m = WithStoredLevel(stored);
        m.StartLevel();
        Assert.Equal(played, m.Levels.actualLevel);
        Assert.Equal(played == 0 ? "Tutorial" : played.ToString(System.Globalization.CultureInfo.InvariantCulture), m.Hud.Level.Content);
        Lose(m);
        Assert.Equal(afterLoss, m.StoredLevel);

        // The loss paid nothing and kept the level, so the balance after this win is exactly one
        // reward of the level played.
        m.StartLevel();
        Win(m);
        Assert.Equal(MatchSetup.RewardOf(played), m.Balance);
        Assert.Equal(afterWin, m.StoredLevel);
        Assert.InRange(m.Levels.actualLevel, 0, 49);
        m.StartLevel();
        Assert.InRange(m.Levels.actualLevel, 0, 49);
    }

    [Fact]
    public void EveryStartAndChallengeChangeFadesForOneAndAHalfSecondsWithThePauseButtonAtHand()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        Assert.True(m.Shows(m.Hud.FadeOut));
        Assert.True(m.Shows(m.Screens.mainMenuConfigButton));
        m.Run(1.45f);
        Assert.True(m.Shows(m.Hud.FadeOut));
        m.Run(0.1f);
        Assert.False(m.Shows(m.Hud.FadeOut));
        Assert.True(m.Shows(m.Screens.mainMenuConfigButton));

        Assert.Equal(1, m.Challenges);
        m.Levels.NextChallenge(); // the old challenge goes at the end of the frame, the next one 0.3 s later
        m.Host.Step();
        Assert.Equal(0, m.Challenges);
        Assert.True(m.Shows(m.Hud.FadeOut));
        // Pausable at every moment of the change of ball: the button is there and takes a press.
        Assert.True(m.Shows(m.Screens.mainMenuConfigButton));
        Assert.True(m.Host.TapButton(m.Screens.mainMenuConfigButton.Name));
        Assert.Equal(0f, m.App.Clock.TimeScale);
        m.Host.TapButton("ResumeButton");
        m.Run(0.3f);
        Assert.Equal(1, m.Challenges);
        m.Run(1.25f);
        Assert.True(m.Shows(m.Screens.mainMenuConfigButton));
    }

    [Fact]
    public void AFadeThatEndsAfterTheMatchIsOverLeavesNoPauseButtonOnTheResultScreen()
    {
        var m = MatchScene.Launch();
        m.StartLevel();
        m.Run(1.6f);
        m.Levels.NextChallenge();
        m.Run(0.5f);
        Lose(m);
        m.Run(1.5f);

        Assert.Equal(GameState.RESOLVE_MATCH, m.Game.State);
        Assert.False(m.Shows(m.Screens.mainMenuConfigButton));
        var drawn = new List<UiDrawItem>();
        m.App.Ui.CollectDrawList(drawn);
        Assert.DoesNotContain(drawn, d => d.Widget.Transform.IsChildOf(m.Screens.mainMenuConfigButton.Transform));
    }
}
