using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Audio;
using Curva.Game.Content.Screens;
using Curva.Game.Content.SetPieces;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Replays;
using Curva.Game.Tests.Ads;
using Curva.Game.Tests.Content;

namespace Curva.Game.Tests.Replays;

/// <summary>
/// The replay on the result screen, played the way a player would: two goals through the pointer win the tutorial,
/// "REPLAY" shows the last in slow motion from the broadcast cameras, the drawn ball crosses the line where the live
/// one did, the arrows step to the first, "SAVE" keeps it, a tap ends it and the result screen is as it was.
/// </summary>
public class ReplayTheatreTests
{
    private static readonly float[] Steady = { 1f / 30f };

    /// <summary>The tutorial (penalties) won with goals scored through the pointer; the result screen on and settled (its
    /// stars lit one after another, or only its first frames run when <paramref name="settle"/> is false).</summary>
    internal static PlayScene WinTheTutorial(string? saveDir = null, Action<Action>? prepareAhead = null, bool settle = true)
    {
        var p = saveDir == null ? PlayScene.Playing(ChallengeLibrary.Penalty, prepareAhead: prepareAhead) : PlayOn(saveDir);
        var game = GameManager.In(p.App.Scene)!;
        for (var attempt = 0; attempt < 12 && game.State == GameState.IN_GAME; attempt++)
        {
            if (!p.Host.RunUntil(() => p.BallOrNull is { IsReleased: false, rb: not null } || game.State != GameState.IN_GAME, 300)) break;
            if (game.State != GameState.IN_GAME) break;
            var side = attempt % 2 == 0 ? 1f : -1f;
            GoalReplayTests.Shoot(p, new Vector3(side * (3.3f - 0.05f * attempt), 0.8f + 0.5f * (attempt % 3), Pitch.GoalLineZ), attempt * 5f, Steady, wait: 2);
        }
        p.Host.RunUntil(() => game.State == GameState.RESOLVE_MATCH, 120);
        Assert.True(game.State == GameState.RESOLVE_MATCH && game.IsWin, "the tutorial was not won");
        p.Host.Step(settle ? 60 : 20);
        return p;
    }

    private static PlayScene PlayOn(string saveDir)
    {
        var p = PlayScene.Launch(ChallengeLibrary.Penalty, saveDirectory: saveDir);
        Assert.True(p.Host.TapButton(MenuScreens.StartText));
        p.Host.Step(2);
        return p;
    }

    private static ReplayTheatre Theatre(PlayScene p) => ReplayTheatre.In(p.App.Scene)!;

    private static List<string> Screen(PlayScene p)
    {
        var items = new List<UiDrawItem>();
        p.App.Ui.CollectDrawList(items);
        return items.Select(i => $"{i.Kind} {i.Widget.SceneObject.Name} {i.PlainText} {i.Rect} {i.Color}").ToList();
    }

    /// <summary>A REPLAY pressed while the victory's stars are still lighting up: they light at once, no chime plays under
    /// the replay, and the screen it returns to shows the stars the win earned, still.</summary>
    [Fact]
    public void AReplayPressedWhileTheStarsLightUpLightsThemAtOnceAndNoChimePlaysUnderIt()
    {
        var p = WinTheTutorial(settle: false);
        var stars = p.App.Scene.FindObjectOfType<Curva.Game.Record.ResultStars>(includeInactive: true)!;
        var earned = Enumerable.Range(0, 3).Count(stars.Met);
        Assert.True(stars.Lit < earned, "the stars had all lit before the press");
        var chimes = p.App.Audio.CountInHistory(SoundBank.StarName);

        Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
        p.Host.Step(ReplayTheatre.CutFrames + 90);
        Assert.Equal(chimes, p.App.Audio.CountInHistory(SoundBank.StarName));
        p.Host.Tap(0.5f, 0.5f);
        var back = Screen(p);
        p.Host.Step(60);
        Assert.Equal(earned, stars.Lit);
        Assert.Equal(back, Screen(p));
    }

    [Fact]
    public void TheLastGoalPlaysInSlowMotionFromTheSideAndBehindTheGoalAndTheDrawnBallCrossesWhereTheLiveOneDid()
    {
        var p = WinTheTutorial();
        var goals = ShotRecorder.In(p.App.Scene)!.Goals;
        Assert.Equal(2, goals.Count);
        var live = goals[^1].Outcome;
        var before = Screen(p);

        Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
        var theatre = Theatre(p);
        // A cut to black, as a broadcast cuts to its replay, while the shot is played again; then the goal.
        Assert.True(theatre.Playing && theatre.Cutting);
        Assert.Contains(p.App.Ui.VisibleTexts(), t => t == "REPLAY");
        p.Host.Step(ReplayTheatre.CutFrames);
        Assert.False(theatre.Cutting);
        Assert.Equal(1, theatre.Index);
        Assert.True(theatre.Track!.AsRecorded, $"{theatre.Track.Outcome} against {live}");
        // Nothing of the result screen shows through: the letterbox, the mark, the goal's number, the arrows and SAVE.
        var texts = p.App.Ui.VisibleTexts();
        Assert.Equal(new[] { "REPLAY", "GOAL 2/2", "SAVE" }, texts);

        // A third of real speed, smooth: small steps of the window's clock, each a ninth of a game frame shown.
        var seen = new HashSet<Camera>();
        var drawn = new List<(double time, Vector3 ball)>();
        var start = theatre.ShownTime;
        var frames = 0;
        while (theatre.ShownTime < theatre.Track.End && frames++ < 3000)
        {
            p.App.Frame(1f / 270f);
            seen.Add(theatre.ShowingCamera!);
            if (theatre.ShownBall is { } ball && ball.SceneObject.ActiveInHierarchy) drawn.Add((theatre.ShownTime, ball.Position));
        }
        var shown = theatre.ShownTime - start;
        Assert.InRange(shown / (frames / 270.0), 0.32, 0.35);
        Assert.Equal(2, seen.Count);

        var i = drawn.FindIndex(d => d.ball.Z >= Pitch.GoalLineZ);
        Assert.True(i > 0, "the drawn ball never crossed the line");
        var (a, b) = (drawn[i - 1].ball, drawn[i].ball);
        var crossing = a + (b - a) * ((Pitch.GoalLineZ - a.Z) / (b.Z - a.Z));
        Assert.True(Vector3.Distance(crossing, live.Crossing) < 1e-4f, $"drawn {crossing}, live {live.Crossing}");

        // The kick and the net sound slowed with the picture; the goal's whistle and roar at their own pace.
        var sounds = p.App.Audio.History.Select(s => s.Clip).ToList();
        Assert.Contains("kick (slowed)", sounds);
        Assert.Contains("net (slowed)", sounds);

        // The arrow to the first goal, then a tap anywhere: the result screen exactly as it was.
        Assert.True(p.Host.TapButton(ReplayScreen.PreviousName));
        p.Host.Step(ReplayTheatre.CutFrames);
        Assert.Equal(0, theatre.Index);
        Assert.Equal(goals[0], theatre.Track!.Record);
        Assert.Equal(new[] { "REPLAY", "GOAL 1/2", "SAVE" }, p.App.Ui.VisibleTexts());
        p.Host.Tap(0.5f, 0.5f);
        Assert.False(theatre.Playing);
        Assert.Equal(before, Screen(p));
        Assert.Equal(GameState.RESOLVE_MATCH, GameManager.In(p.App.Scene)!.State);
        Assert.All(p.App.Scene.FindObjectsOfType<MeshRenderer>(), r => Assert.True(r.Enabled || r.SceneObject.Name.StartsWith("Replay", StringComparison.Ordinal)));
    }

    /// <summary>As the window has it: the shot is played again on a worker during the cut, in a game of the worker's own
    /// (the scene's doors throw should it touch this game's), and its track comes in on the same frame as without one; an
    /// arrow pressed during the cut lets the first worker's track go; a shot it cannot play again closes the replay.</summary>
    [Fact]
    public void WithAWorkerTheGoalComesInOnTheSameFrameAnArrowInTheCutLetsTheFirstGoAndAShotItCannotPlayClosesIt()
    {
        var p = WinTheTutorial(prepareAhead: work => Task.Run(work));
        var goals = ShotRecorder.In(p.App.Scene)!.Goals;
        var theatre = Theatre(p);
        Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
        p.Host.Step(ReplayTheatre.CutFrames - 1);
        Assert.True(theatre.Cutting);
        p.Host.Step();
        Assert.False(theatre.Cutting);
        Assert.True(theatre.Track!.AsRecorded, $"{theatre.Track.Outcome} against {goals[^1].Outcome}");
        Assert.Equal(goals[^1], theatre.Track.Record);

        Assert.True(p.Host.TapButton(ReplayScreen.PreviousName));
        Assert.True(p.Host.TapButton(ReplayScreen.NextName));
        Assert.True(p.Host.TapButton(ReplayScreen.PreviousName));
        p.Host.Step(ReplayTheatre.CutFrames);
        Assert.Equal(goals[0], theatre.Track!.Record);
        Assert.True(theatre.Track.AsRecorded);
        Assert.Equal(0, p.App.Log.ErrorCount);

        // A shot the worker cannot play again (a set piece the game lacks): one error line, the replay closes, and the
        // result screen is as it was.
        p.Host.Tap(0.5f, 0.5f);
        p.Host.Step(2);
        var before = Screen(p);
        theatre.Play(new[] { new ShotRecord { Challenge = "Bicycle Kick" } }, 0);
        p.Host.Step(ReplayTheatre.CutFrames + 1);
        Assert.False(theatre.Playing);
        Assert.Single(p.App.Log.Lines, l => l.text.Contains("the goal cannot be played again", StringComparison.Ordinal));
        Assert.Equal(before, Screen(p));
    }

    [Fact]
    public void SaveKeepsTheGoalAsAFileThatPlaysTheSameGoalAndAFolderThatCannotBeWrittenIsSaidOnce()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"curva-replay-save-{Environment.ProcessId}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        try
        {
            var p = WinTheTutorial(dir);
            var record = ShotRecorder.In(p.App.Scene)!.Goals[^1];
            Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
            Assert.True(p.Host.TapButton(ReplayScreen.SaveName));
            var file = Assert.Single(Directory.GetFiles(Path.Combine(dir, ReplayTheatre.FolderName)));
            Assert.Equal($"goal-{record.Day:yyyy-MM-dd}-level-0{GoalFile.Extension}", Path.GetFileName(file));
            Assert.Contains("SAVED", p.App.Ui.VisibleTexts());
            Assert.False(p.App.Ui.FindButton(ReplayScreen.SaveName)!.Interactable);
            var kept = GoalFile.Load(file, out var problem);
            Assert.True(kept != null, problem);
            Assert.Equal(record.Outcome, GoalReplay.Simulate(kept));

            // The first goal, to a folder that is a file: one line, "NOT SAVED", and the replay goes on.
            Directory.Delete(Path.Combine(dir, ReplayTheatre.FolderName), true);
            File.WriteAllText(Path.Combine(dir, ReplayTheatre.FolderName), "in the way");
            Assert.True(p.Host.TapButton(ReplayScreen.PreviousName));
            var lines = p.App.Log.InfoCount;
            Assert.True(p.Host.TapButton(ReplayScreen.SaveName));
            Assert.Equal(lines + 1, p.App.Log.InfoCount);
            Assert.Contains("NOT SAVED", p.App.Ui.VisibleTexts());
            Assert.True(Theatre(p).Playing);
            p.Host.Step(30);
            Assert.True(Theatre(p).Playing);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ADefeatWithAGoalHasItsReplayALevelWithoutAGoalHasNoneAndTheNextMatchForgetsTheLastOnesGoals()
    {
        var p = WinTheTutorial();
        var game = GameManager.In(p.App.Scene)!;
        var recorder = ShotRecorder.In(p.App.Scene)!;
        Assert.NotNull(p.App.Ui.FindButton(ReplayScreen.ButtonName));
        // Level 1 lost with one goal (it asks for more): the defeat screen has REPLAY, and it plays that goal.
        Assert.True(p.Host.TapButton("NextLevelButton"));
        p.Host.RunUntil(() => game.State == GameState.IN_GAME && p.BallOrNull is { IsReleased: false, rb: not null }, 400);
        for (var attempt = 0; attempt < 6 && recorder.Goals.Count == 0; attempt++)
        {
            p.Host.RunUntil(() => p.BallOrNull is { IsReleased: false, rb: not null }, 300);
            var side = attempt % 2 == 0 ? 1f : -1f;
            GoalReplayTests.Shoot(p, new Vector3(side * 3.25f, 0.8f + 0.5f * (attempt % 3), Pitch.GoalLineZ), 0f, Steady, wait: 2);
        }
        Assert.Single(recorder.Goals);
        Assert.Equal(GameState.IN_GAME, game.State);
        LevelTimer.In(p.App.Scene)!.timer = 0.01f;
        p.Host.RunUntil(() => game.State == GameState.RESOLVE_MATCH, 30);
        Assert.False(game.IsWin);
        p.Host.Step(20);
        Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
        p.Host.Step(ReplayTheatre.CutFrames);
        Assert.True(Theatre(p).Track!.AsRecorded);
        Assert.Equal(recorder.Goals[0], Theatre(p).Track!.Record);
        p.Host.Tap(0.5f, 0.5f);
        Assert.False(Theatre(p).Playing);

        // Level 1 again (no overtime), lost without a goal: the countdown runs out, and there is no REPLAY.
        Assert.True(p.Host.TapButton("NoThanksButton"));
        Assert.True(p.Host.RunUntil(() => game.State == GameState.IN_GAME, 400));
        LevelTimer.In(p.App.Scene)!.timer = 0.01f;
        p.Host.RunUntil(() => game.State == GameState.RESOLVE_MATCH, 30);
        Assert.False(game.IsWin);
        p.Host.Step(2);
        Assert.Null(p.App.Ui.FindButton(ReplayScreen.ButtonName));
        Assert.Empty(recorder.Goals);
    }

    [Fact]
    public void AChangeOfStateUnderTheReplayEndsItAndQuittingDuringOneLosesNothing()
    {
        var p = WinTheTutorial();
        var game = GameManager.In(p.App.Scene)!;
        var balance = p.App.Saves.LoadData<int>(SaveKeys.ActualMoney);
        Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
        // An advertisement's reward taking the game on to the next level, under the replay.
        game.UpdateGameState(GameState.IN_GAME);
        Assert.False(Theatre(p).Playing);
        p.Host.Step(40);
        Assert.Equal(GameState.IN_GAME, game.State);
        Assert.NotNull(p.BallOrNull);

        var again = WinTheTutorial();
        Assert.True(again.Host.TapButton(ReplayScreen.ButtonName));
        again.Host.Step(10);
        again.App.Quit();
        Assert.Equal(1, again.App.Saves.LoadData<int>(SaveKeys.ActualLevel));
        Assert.Equal(balance, again.App.Saves.LoadData<int>(SaveKeys.ActualMoney));
    }

    /// <summary>An advertisement takes the pointer to its last frame: REPLAY pressed on the frame the double coins'
    /// advertisement ends does nothing, the reward takes the game on; after one closed early the very next press plays
    /// the replay, and its end leaves the result screen, the offer on it included, as it was.</summary>
    [Fact]
    public void AReplayPressedAsAnAdvertisementEndsLeavesTheAdvertisementsFlowAsItWas()
    {
        var p = WinTheTutorial();
        var game = GameManager.In(p.App.Scene)!;
        var before = Screen(p);
        var replay = p.App.Ui.ScreenCenter(p.App.Ui.FindButton(ReplayScreen.ButtonName)!);
        Assert.True(p.Host.TapButton("DoubleMoneyButton"));
        p.Host.CloseEarly();
        p.Host.PressPixels(replay);
        p.Host.Step();
        p.Host.ReleasePixels(replay);
        p.Host.Step();
        Assert.True(Theatre(p).Playing);
        p.Host.Tap(0.5f, 0.5f);
        p.Host.Step(2);
        Assert.Equal(before, Screen(p));

        var balance = p.App.Saves.LoadData<int>(SaveKeys.ActualMoney);
        Assert.True(p.Host.TapButton("DoubleMoneyButton"));
        var show = p.App.Ads.Showing!;
        p.Host.RunUntil(() => show.Finished || p.App.Ads.Showing != show, 400);
        for (var guard = 0; p.App.Ads.IsShowing && guard < 400; guard++)
        {
            // The press comes with the frame the advertisement ends in.
            p.Host.PressPixels(replay);
            p.Host.Step();
        }
        p.Host.ReleasePixels(replay);
        p.Host.Step(3);
        Assert.False(Theatre(p).Playing);
        Assert.Equal(GameState.IN_GAME, game.State);
        Assert.True(p.App.Saves.LoadData<int>(SaveKeys.ActualMoney) > balance, "the double coins were not paid");
    }
}

/// <summary>The replay's widgets laid out as the other screens are: in both languages, the result screen's button
/// beside the model, and the replay's letterbox with its mark, number, arrows and SAVE.</summary>
public class ReplayScreenLayoutTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheReplayButtonAndTheReplaysScreenReadInTheLanguageAndCrowdNothing(bool portuguese)
    {
        var p = ReplayTheatreTests.WinTheTutorial();
        var language = p.App.Scene.FindObjectOfType<Curva.Game.Settings.LanguageManager>()!;
        if (portuguese) language.TranslateToPT();
        p.Host.Step(2);
        var states = StateManager.In(p.App.Scene)!;
        var problems = new List<string>();
        problems.AddRange(Settings.ScreenCheck.Problems(p.App, "result with a replay"));
        // (The model's raised arms reach the offer of double coins above it, with advertisements to show; that is the
        // offer's own matter: here only the replay's button is held to the model.)
        for (var look = 0; look < 4; look++, p.Host.Step(15))
            problems.AddRange(Settings.ScreenCheck.ModelProblems(p.App, "result with a replay", states.resolveMatchMenu, states.PlayerInstance!,
                states.matchResolveCam.GetComponent<Camera>()!).Where(m => m.Contains(ReplayScreen.ButtonName, StringComparison.Ordinal)));
        Assert.Contains(portuguese ? "REVER" : "REPLAY", p.App.Ui.VisibleTexts());
        foreach (var play in new[] { 0, 20, 60, 120 })
        {
            p.Host.Step(play == 0 ? 0 : 40);
            if (play == 0) Assert.True(p.Host.TapButton(ReplayScreen.ButtonName));
            p.Host.Step();
            problems.AddRange(Settings.ScreenCheck.Problems(p.App, $"the replay, {play} frames in"));
        }
        Assert.Equal(portuguese ? new[] { "REPLAY", "GOL 2/2", "SALVAR" } : new[] { "REPLAY", "GOAL 2/2", "SAVE" }, p.App.Ui.VisibleTexts());
        Assert.True(p.Host.TapButton(ReplayScreen.SaveName));
        problems.AddRange(Settings.ScreenCheck.Problems(p.App, "the replay, not saved"));
        Assert.Contains(portuguese ? "NÃO SALVO" : "NOT SAVED", p.App.Ui.VisibleTexts());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
