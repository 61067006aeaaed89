using Curva.Engine;
using Curva.Game.Bot;
using Curva.Game.Content.SetPieces;
using Curva.Game.Content.Stadiums;
using Curva.Game.Content;
using Curva.Game.Core;
using Curva.Game.Levels;

namespace Curva.Game.Tests.Content;

public class LevelTableTests
{
    [Fact]
    public void FiftyLevelsRiseSmoothlyThroughEveryStadiumBand()
    {
        var levels = LevelTable.Create();
        Assert.Equal(50, levels.Length);
        Assert.Equal("Tutorial", levels[0].Name);
        var stadiums = new HashSet<int>();
        for (var i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            Assert.NotEmpty(l.challenges);
            Assert.All(l.challenges, Assert.NotNull);
            Assert.True(l.time >= 30 && l.goals >= 1 && l.reward > 0, $"level {i}");
            stadiums.Add(StadiumTable.For(i));
            if (i < 2) continue;
            var prev = levels[i - 1];
            Assert.True(l.goals >= prev.goals, $"level {i} asks fewer goals than level {i - 1}");
            Assert.True(l.reward > prev.reward, $"level {i} pays less than level {i - 1}");
            // Within a band of set pieces the time per goal never grows; a harder band may give more.
            if (LevelTable.BandOf(i) == LevelTable.BandOf(i - 1))
                Assert.True(l.time / (float)(l.goals + 1) <= prev.time / (float)(prev.goals + 1) + 1e-3f, $"level {i} is looser than level {i - 1}");
        }
        Assert.Equal(Enumerable.Range(0, StadiumTable.Count), stadiums.OrderBy(s => s));
    }

    [Fact]
    public void TheStadiumTableSetsTheBandsAndAGroundItDoesNotHaveFailsRatherThanBuildAnother()
    {
        // The career's grounds, in order, each starting within the level table, the first at the tutorial.
        Assert.Equal(0, StadiumTable.FirstLevels[0]);
        Assert.True(StadiumTable.FirstLevels.Zip(StadiumTable.FirstLevels.Skip(1)).All(p => p.First < p.Second), "the first levels rise");
        Assert.True(StadiumTable.FirstLevels[^1] < LevelTable.Count, "every ground has levels");
        Assert.Equal(StadiumTable.Count, StadiumTable.Rows.Select(r => r.Key).Distinct().Count());
        foreach (var (level, stadium) in new[] { (-1, 0), (0, 0), (9, 0), (10, 1), (20, 1), (21, 2), (30, 2), (31, 3), (40, 3), (41, 4), (49, 4) })
            Assert.Equal(stadium, StadiumTable.For(level));
        Assert.Throws<ArgumentOutOfRangeException>(() => StadiumTable.Row(StadiumTable.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => StadiumSets.Prepare(-1));
    }

    [Fact]
    public void TheShotBotWinsTheTutorialThroughThePointerWithinItsCountdown()
    {
        var dir = Path.Combine(Path.GetTempPath(), "curva-bot-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var app = CurvaGame.Create(new AppOptions { SaveDirectory = dir, Seed = 4 });
            var host = new HeadlessHost(app);
            host.Step(3);
            var run = new ShotBot(host, 9, skill: 0.85f).PlayLevel();
            Assert.True(run.Won, $"the bot scored {run.Goals} of {run.Target + 1} in {run.SecondsUsed:0} s");
            Assert.True(run.SecondsUsed <= LevelManager.In(host.App.Scene)!.levels[0].time);
            Assert.Equal(GameState.RESOLVE_MATCH, GameManager.In(host.App.Scene)!.State);
            Assert.Equal(1, LevelManager.In(host.App.Scene)!.actualLevel);
            Assert.Equal(1, host.App.Saves.LoadData<int>(SaveKeys.ActualLevel));
            Assert.Equal(LevelManager.In(host.App.Scene)!.levels[0].reward, host.App.Saves.LoadData<int>(SaveKeys.ActualMoney));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
