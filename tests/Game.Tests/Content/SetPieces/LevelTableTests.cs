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
    public void FiftyLevelsClimbThroughTheStadiumsEachBandBringingSomethingNew()
    {
        var levels = LevelTable.Create();
        Assert.Equal(50, levels.Length);
        Assert.Equal("Tutorial", levels[0].Name);
        Assert.Equal(new[] { ChallengeLibrary.Penalty }, LevelTable.Rows[0].Layouts);
        var stadiums = new HashSet<int>();
        var seen = new HashSet<ChallengeLayout>();
        var bandNew = new Dictionary<int, int>();
        var bandTop = new Dictionary<int, int>();
        for (var i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            Assert.NotEmpty(l.challenges);
            Assert.All(l.challenges, Assert.NotNull);
            // Time enough for a ball or more for every goal the level needs (a ball takes about four and a half seconds).
            Assert.True(l.goals >= 1 && l.reward > 0 && l.time >= 5 * (l.goals + 1), $"level {i}");
            if (i > 0) Assert.True(l.reward > levels[i - 1].reward, $"level {i} pays less than level {i - 1}");
            var band = StadiumTable.For(i);
            stadiums.Add(band);
            foreach (var layout in LevelTable.Rows[i].Layouts)
                if (seen.Add(layout)) bandNew[band] = bandNew.GetValueOrDefault(band) + 1;
            bandTop[band] = Math.Max(bandTop.GetValueOrDefault(band), l.goals);
        }
        Assert.Equal(Enumerable.Range(0, StadiumTable.Count), stadiums.OrderBy(s => s));
        // Every set piece is played somewhere, and every stadium but the last brings in set pieces not seen before it.
        Assert.Equal(ChallengeLibrary.All.OrderBy(l => l.Name), seen.OrderBy(l => l.Name));
        for (var band = 0; band < StadiumTable.Count - 1; band++) Assert.True(bandNew.GetValueOrDefault(band) > 0, $"stadium {band} brings nothing new");
        // Each stadium asks for more goals at its hardest than the one before; within one the targets vary.
        for (var band = 1; band < StadiumTable.Count; band++) Assert.True(bandTop[band] > bandTop[band - 1], $"stadium {band}");
        Assert.Contains(Enumerable.Range(1, 48), i => levels[i + 1].goals < levels[i].goals);
        // The first stadium has it all by its end: a wall by level 3, the header, the volley, runners and team-mates.
        static bool Has(int upTo, Func<ChallengeLayout, bool> what) => LevelTable.Rows.Take(upTo + 1).Any(r => r.Layouts.Any(what));
        Assert.True(Has(3, l => l.WallCount > 0), "no wall by level 3");
        Assert.True(Has(9, l => l.Kick == Curva.Game.Shot.PlayerStates.HEADER) && Has(9, l => l.Kick == Curva.Game.Shot.PlayerStates.VOLLEY));
        Assert.True(Has(9, l => l.Players.Any(p => p.role == Curva.Game.Shot.AIStates.ATTACKER)) && Has(9, l => l.Players.Any(p => p.mate)));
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
