/*
 * Plays real shots in a scene and compares the player's record with its stored copy after each
 * one, then again after a restart and on the record page. Counts reads the live record and Stored
 * reads the saves, both in the same order, so one expected row serves for both. The shots form a
 * series in which every row builds on the one before. A second test uses the simpler match scene
 * to start from counts at their limits and from unusable stored values.
 */
using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Record;
using Curva.Game.Tests.Content;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Record;

/// <summary>The player's record: each count changes at its own moment of a shot, is stored with it, and is there after
/// a restart; the record page shows them.</summary>
public class RecordTests
{
    /// <summary>
    /// A fixed date keeps the stored values built from it the same on every run.
    /// </summary>
    private static readonly DateOnly Today = new(2026, 1, 1);

    /// <summary>
    /// The order must match Counts and the expected rows, since they are compared by position; a
    /// new count goes in at the same place in all of them.
    /// </summary>
    private static readonly string[] Keys =
    {
        SaveKeys.RecordShots, SaveKeys.RecordGoals, SaveKeys.RecordOnTarget, SaveKeys.RecordCurlGoals, SaveKeys.RecordArcGoals,
        SaveKeys.RecordWoodwork, SaveKeys.RecordSaves, SaveKeys.RecordRun, SaveKeys.RecordBestRun,
    };

    private static int[] Counts(PlayerRecord r) =>
        new[] { r.Shots, r.Goals, r.OnTarget, r.CurlGoals, r.ArcGoals, r.Woodwork, r.Saves, r.Run, r.BestRun };

    /// <summary>
    /// Goes to the saves and not to the record, so a count that changed in memory but was not
    /// written is caught.
    /// </summary>
    private static int[] Stored(App app) => Keys.Select(app.Saves.LoadInt).ToArray();

    [Fact]
    public void EachCountComesWithItsMomentOfAShotIsStoredWithItAndIsThereAfterARestart()
    {
        using var folder = new SaveFolder();
        // Level 40: six goals to win, so the match lasts the whole series.
        var stored = new Dictionary<string, object>(TestGame.WeekPaid(Today))
        {
            [SaveKeys.ActualLevel] = 40,
            [SaveKeys.AlreadySaved] = true,
            [SaveKeys.TutorialOn] = false,
        };
        var p = PlayScene.Launch(ChallengeLibrary.Penalty, stored: stored, saveDirectory: folder.Path);
        var record = PlayerRecord.In(p.App.Scene)!;
        p.Start();
        // Taken after the start tap, so time spent on the menu stays out of the comparison with
        // SecondsPlayed.
        var started = p.Now;

        // Rows are running totals, so their order matters. The save takes the run from 3 to 0
        // while the best stays 3. The shot off the post and out raises woodwork from 1 to 2 but
        // leaves on target at 4: touching the frame is not enough, whereas the one that went in
        // off the post counts for both.
        var shots = new (string what, Vector3 target, float bend, int[] counts)[]
        {
            //                                                          shots goals target curl arc wood saves run best
            ("a goal low in the corner", Attempts.Corner, 0f, new[] { 1, 1, 1, 0, 0, 0, 0, 1, 1 }),
            ("a goal bent in from wide", new Vector3(-3.3f, 0.8f, Pitch.GoalLineZ), -160f, new[] { 2, 2, 2, 1, 0, 0, 0, 2, 2 }),
            ("in off the post", new Vector3(-3.66f, 1.2f, Pitch.GoalLineZ), 0f, new[] { 3, 3, 3, 1, 0, 1, 0, 3, 3 }),
            ("a save: the run ends", new Vector3(0.3f, 1.3f, Pitch.GoalLineZ), 0f, new[] { 4, 3, 4, 1, 0, 1, 1, 0, 3 }),
            ("off the post and out", new Vector3(-3.75f, 1.2f, Pitch.GoalLineZ), 0f, new[] { 5, 3, 4, 1, 0, 2, 1, 0, 3 }),
            ("wide", Attempts.Wide, 0f, new[] { 6, 3, 4, 1, 0, 2, 1, 0, 3 }),
        };
        foreach (var (what, target, bend, counts) in shots)
        {
            // Returns only once the attempt is over and the next ball is ready or the match is
            // resolved, so the counts have settled.
            p.Shoot(target, bend);
            Assert.True(counts.SequenceEqual(Counts(record)), $"{what}: {string.Join(" ", Counts(record))}");
            Assert.True(counts.SequenceEqual(Stored(p.App)), $"{what}, stored: {string.Join(" ", Stored(p.App))}");
        }
        // Four of six shots were on target, about 0.667.
        Assert.Equal(4f / 6f, record.OnTargetShare, 3);

        // Match time counts; a pause does not (its button shows once the fade of the next ball is over).
        p.Host.Run(1.6f);
        var played = p.Now - started;
        // The record holds whole seconds, so it may lag the measured time by up to one.
        Assert.InRange(record.SecondsPlayed, (int)played - 1, (int)played);
        Assert.True(p.Host.TapButton("MainMenuConfig_Button"));
        p.Host.Run(5f);
        // Had the five seconds of pause counted, the value would lie well above this range.
        Assert.InRange(record.SecondsPlayed, (int)played - 1, (int)played + 1);

        // After a restart every count is there; the arc's goal adds to its own.
        p.App.Quit();
        // No stored values are passed this time, so the counts can only come from the save folder.
        var again = PlayScene.Launch(ChallengeLibrary.Penalty, arcTimes: 1, saveDirectory: folder.Path);
        record = PlayerRecord.In(again.App.Scene)!;
        Assert.Equal(new[] { 6, 3, 4, 1, 0, 2, 1, 0, 3 }, Counts(record));
        Assert.InRange(record.SecondsPlayed, (int)played - 1, (int)played + 1);
        again.Start();
        again.WaitForBall();
        var ring = again.App.Scene.Find(Curva.Game.Content.Props.DoubleGoalArcBuilder.HolderName)!.Transform.Position;
        var spot = again.Ball.Transform.Position;
        // Shoot wants a point on the goal line, so the line from the ball through the arc's holder
        // is extended to it. The factor is the ball's Z distance to the goal line over its Z
        // distance to the holder: with the holder halfway it would be 2. The holder must not share
        // the ball's Z, or the divisor is zero.
        again.Shoot(spot + (ring - spot) * ((Pitch.GoalLineZ - spot.Z) / (ring.Z - spot.Z)));
        // One goal through the arc raises shots, goals, on target and arc goals by one each; the
        // run restarts at 1 and the best stays 3.
        Assert.Equal(new[] { 7, 4, 5, 1, 1, 2, 1, 1, 3 }, Counts(record));

        // The record page shows them.
        again.Host.Run(1.6f);
        Assert.True(again.Host.TapButton("MainMenuConfig_Button"));
        Assert.True(again.Host.TapButton("PauseMenuButton"));
        Assert.True(again.Host.TapButton("ProfileButton"));
        Assert.True(again.Host.TapButton(RecordPage.ButtonName));
        var view = again.App.Scene.FindObjectOfType<RecordView>()!;
        // Five on target out of seven shots is 71.4%, shown as 71%. The current run is not among
        // these fields, only the best.
        Assert.Equal(new[] { "7", "4", "71%", "1", "1", "2", "1", "3" },
            new[] { view.shots, view.goals, view.onTarget, view.curledGoals, view.arcGoals, view.woodwork, view.saves, view.bestRun }.Select(t => t.Content));
        // Progress stands at level 40, so levels 0 to 39 count as won.
        Assert.Equal("40/50", view.levelsWon.Content);
        Assert.Equal("40/150", view.stars.Content); // the levels the progress passed, a star each
        // Only the form is checked, because the seconds depend on how long the attempts took.
        Assert.Matches(@"^\d+ s$", view.timePlayed.Content);
        Assert.False(again.App.Scene.FindObjectOfType<StateManager>()!.PlayerInstance!.ActiveSelf); // the model stands aside
        Assert.True(again.Host.TapButton(RecordPage.CloseName));
        // Closing the page must bring the model back, or the profile would stay without it.
        Assert.True(again.App.Scene.FindObjectOfType<StateManager>()!.PlayerInstance!.ActiveSelf);
    }

    [Fact]
    public void CountsStopAtTheirLimitAndABadStoredCountIsLeftOutWithOneLine()
    {
        var m = MatchScene.Launch(s =>
        {
            s.Stored[SaveKeys.RecordGoals] = int.MaxValue;
            // One below the limit: the first goal reaches it and the second must leave it there,
            // not wrap round to a negative number. The goals above start at the limit itself.
            s.Stored[SaveKeys.RecordRun] = int.MaxValue - 1;
            s.Stored[SaveKeys.RecordBestRun] = int.MaxValue - 1;
            // Out of range here and of the wrong type on the next line; both load as 0. The valid
            // 5 after them shows that a bad value does not spoil its neighbours.
            s.Stored[SaveKeys.RecordShots] = -3;
            s.Stored[SaveKeys.RecordSaves] = true;
            s.Stored[SaveKeys.RecordWoodwork] = 5;
        });
        m.StartLevel();
        m.Goal();
        m.Goal();
        var record = PlayerRecord.In(m.App.Scene)!;
        Assert.Equal(int.MaxValue, record.Goals);
        Assert.Equal(int.MaxValue, record.Run);
        Assert.Equal(int.MaxValue, record.BestRun);
        Assert.Equal(int.MaxValue, m.App.Saves.LoadInt(SaveKeys.RecordGoals));
        // The two goals above do not count as shots in this scene, so 0 is still the value it
        // loaded with.
        Assert.Equal(0, record.Shots);
        Assert.Equal(0, record.Saves);
        Assert.Equal(5, record.Woodwork);
        var lines = m.App.Log.Lines.Select(l => l.text).ToList();
        // Single fails on no line as well as on two, so each bad value must be reported exactly
        // once. The quotes around the key keep a longer key with the same beginning from matching.
        Assert.Single(lines, l => l.Contains($"\"{SaveKeys.RecordShots}\"", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains($"\"{SaveKeys.RecordSaves}\"", StringComparison.Ordinal));
    }
}
