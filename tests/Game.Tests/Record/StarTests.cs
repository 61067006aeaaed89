using Curva.Engine;
using Curva.Game.Content.Audio;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Record;
using Curva.Game.Tests.Content;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Record;

/// <summary>The stars a won level earns, as a player earns and sees them: on the victory screen, the level select
/// and the main menu, kept at their best through worse wins and a restart.</summary>
public class StarTests
{
    private static readonly DateOnly Today = new(2026, 1, 1);

    private static Dictionary<string, object> AtLevelOne() => new(TestGame.WeekPaid(Today))
    {
        [SaveKeys.ActualLevel] = 1,
        [SaveKeys.AlreadySaved] = true,
        [SaveKeys.TutorialOn] = false,
    };

    [Theory]
    // won, goals, target, countdown, left, attempts, misses, overtime -> stars
    [InlineData(true, 2, 1, 30f, 10f, 2, 0, false, 3)] // a third of the time exactly, no miss
    [InlineData(true, 2, 1, 30f, 9.9f, 4, 2, false, 2)] // just short of a third; two misses are still allowed
    [InlineData(true, 2, 1, 30f, 20f, 5, 3, false, 2)] // plenty of time, one miss too many
    [InlineData(true, 2, 1, 30f, 1f, 6, 4, false, 1)] // the win alone
    [InlineData(true, 3, 1, 30f, 25f, 3, 0, true, 2)] // overtime's countdown earns no time star
    [InlineData(false, 1, 1, 30f, 0f, 1, 0, false, 0)] // a loss earns none
    public void AWinEarnsAStarAndOneMoreForEachGoalItMeets(bool won, int goals, int target, float countdown, float left, int attempts,
        int misses, bool overtime, int stars) =>
        Assert.Equal(stars, StarRule.Stars(new MatchSummary(won, goals, target, countdown, left, attempts, misses, overtime)));

    [Fact]
    public void TheStarsOfAWinLightUpOneAfterAnotherAndTheBestIsKeptThroughAWorseWinAndARestart()
    {
        using var folder = new SaveFolder();
        var p = PlayScene.Launch(ChallengeLibrary.Penalty, stored: AtLevelOne(), saveDirectory: folder.Path);
        var scene = p.App.Scene;

        // Level 1 (two goals to win, 30 seconds): three misses and the goals late, the win's star alone.
        p.Start();
        PlaySlowly(p);
        var row = scene.FindObjectOfType<ResultStars>()!;
        Assert.Equal(0, row.Lit); // the stars come one after another, after a moment
        p.Host.Run(2f);
        Assert.Equal(1, row.Lit);
        Assert.Equal(1, p.App.Audio.CountInHistory(SoundBank.StarName));
        Assert.Equal(1, p.App.Saves.LoadInt(SaveKeys.LevelStars(1)));

        // Again from the level select, two goals straight away: all three, each with its chime.
        ChooseFromTheMenu(p, 1);
        p.Score();
        p.Score();
        for (var lit = 0; lit <= 3; lit++)
        {
            Assert.Equal(lit, row.Lit);
            p.Host.Run(lit == 0 ? ResultStars.FirstDelay : ResultStars.Interval);
        }
        Assert.Equal(4, p.App.Audio.CountInHistory(SoundBank.StarName));
        Assert.Equal(3, p.App.Saves.LoadInt(SaveKeys.LevelStars(1)));

        // A worse win shows its own star but keeps the best.
        ChooseFromTheMenu(p, 1);
        PlaySlowly(p);
        p.Host.Run(2f);
        Assert.Equal(1, row.Lit);
        Assert.Equal(new MatchRating(1, true, 1, true, false, false, 3, false), LevelStars.In(scene)!.LastRating);
        Assert.Equal(3, p.App.Saves.LoadInt(SaveKeys.LevelStars(1)));
        AssertShown(p, level: 1, marks: 3, total: "4/150"); // level 0, won before (the progress passed it), counts one
        var report = GameReport.Build(p.App);
        Assert.Equal((4, 1), (report.Stars, report.StarsEarned));

        p.App.Quit();
        var again = PlayScene.Launch(ChallengeLibrary.Penalty, saveDirectory: folder.Path);
        AssertShown(again, level: 1, marks: 3, total: "4/150");
    }

    /// <summary>Three misses, the countdown let run to nine seconds, then the two goals.</summary>
    private static void PlaySlowly(PlayScene p)
    {
        for (var i = 0; i < 3; i++) p.Miss();
        p.WaitForCountdown(9f);
        p.Score();
        p.Score();
        Assert.True(GameManager.In(p.App.Scene)!.IsWin);
    }

    private static void ChooseFromTheMenu(PlayScene p, int level)
    {
        Assert.True(p.Host.TapButton("ResultMenuButton"));
        Assert.True(p.Host.TapButton(LevelSelectWindow.MenuButtonName));
        var page = StadiumTable.For(level);
        Assert.True(p.Host.TapButton("Tab" + (page + 1)));
        Assert.True(p.Host.TapButton("Level" + level));
        Assert.Equal(GameState.IN_GAME, GameManager.In(p.App.Scene)!.State);
    }

    /// <summary>The level select's marks of <paramref name="level"/> and the main menu's total, as the menu shows them.</summary>
    private static void AssertShown(PlayScene p, int level, int marks, string total)
    {
        var scene = p.App.Scene;
        if (GameManager.In(scene)!.State == GameState.RESOLVE_MATCH) Assert.True(p.Host.TapButton("ResultMenuButton"));
        p.Host.Step();
        var label = scene.FindObjectOfType<StarTotalLabel>()!;
        Assert.True(label.IsActiveAndEnabled);
        Assert.Equal(total, label.label.Content);
        Assert.True(p.Host.TapButton(LevelSelectWindow.MenuButtonName));
        p.Host.Step();
        var shown = scene.FindObjectOfType<LevelStarMarks>()!;
        var lit = shown.marks[level]!.Count(m => m.Color == shown.lit);
        Assert.True(shown.holders[level]!.ActiveInHierarchy);
        Assert.Equal(marks, lit);
        // A level not won yet shows none.
        Assert.False(shown.holders[level + 1]!.ActiveSelf);
        Assert.True(p.Host.TapButton("LevelSelectCloseButton"));
    }

    [Fact]
    public void StoredStarsOfTheWrongTypeOutOfRangeOrOfALevelTheTableLacksAreEachLeftOutWithOneLine()
    {
        var m = MatchScene.Launch(s =>
        {
            s.Stored[SaveKeys.ActualLevel] = 3;
            s.Stored[SaveKeys.AlreadySaved] = true;
            s.Stored[SaveKeys.LevelStars(0)] = 2;
            s.Stored[SaveKeys.LevelStars(1)] = true;
            s.Stored[SaveKeys.LevelStars(2)] = -1;
            s.Stored[SaveKeys.LevelStars(5)] = 3;
            s.Stored[SaveKeys.LevelStars(6)] = 4;
            s.Stored[SaveKeys.LevelStarsPrefix + "50"] = 2;
            s.Stored[SaveKeys.LevelStarsPrefix + "07"] = 2;
        });
        var stars = LevelStars.In(m.App.Scene)!;
        // Levels 1 and 2 are won by the progress: one star each, whatever their bad values said.
        Assert.Equal(new[] { 2, 1, 1, 0, 0, 3, 0, 0 }, Enumerable.Range(0, 8).Select(stars.StarsOf));
        Assert.Equal(7, stars.Total);
        Assert.Equal(4, stars.LevelsWon);
        var lines = m.App.Log.Lines.Select(l => l.text).Where(t => t.Contains("levelStars", StringComparison.Ordinal)).ToList();
        Assert.Equal(5, lines.Count);
        foreach (var key in new[] { "levelStars1", "levelStars2", "levelStars6", "levelStars50", "levelStars07" })
            Assert.Single(lines, l => l.Contains($"\"{key}\"", StringComparison.Ordinal));
        // The good values stand as they were; a bad one is written over by the level's next win.
        Assert.Equal(3, m.App.Saves.LoadInt(SaveKeys.LevelStars(5)));
    }
}
