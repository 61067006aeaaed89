using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Tests.Match;

namespace Curva.Game.Tests.Levels;

/// <summary>The tutorial's guiding hand on the game's own scene, launched on a save folder of its own so that a
/// second launch finds what the first one stored.</summary>
public class TutorialTests
{
    private static HeadlessHost Launch(SaveFolder folder)
    {
        var host = new HeadlessHost(CurvaGame.Create(new AppOptions { SaveDirectory = folder.Path }));
        host.Step();
        return host;
    }

    /// <summary>A launch that leaves <paramref name="values"/> in the save, as an earlier run or an edited file
    /// would, then the launch that finds them.</summary>
    private static HeadlessHost LaunchWith(SaveFolder folder, params (string key, object value)[] values)
    {
        var first = Launch(folder);
        foreach (var (key, value) in values)
        {
            if (value is int i) first.App.Saves.SaveData(key, i);
            else first.App.Saves.SaveData(key, (bool)value);
        }
        first.Step();
        return Launch(folder);
    }

    private static TutorialManager Tutorial(HeadlessHost host) => host.App.Scene.FindObjectOfType<TutorialManager>()!;

    private static bool HandShows(HeadlessHost host) => Tutorial(host).tutorialHand.ActiveInHierarchy;

    private static void Start(HeadlessHost host)
    {
        Assert.True(host.TapButton(MenuScreens.StartText) || host.TapButton(MenuScreens.ContinueText), "no start button");
        Assert.Equal(GameState.IN_GAME, GameManager.In(host.App.Scene)!.State);
    }

    /// <summary>A press and release on open grass, away from the ball and every button.</summary>
    private static void PressThePitch(HeadlessHost host)
    {
        host.Press(0.85f, 0.72f);
        host.Step();
        host.Release(0.85f, 0.72f);
        host.Step();
    }

    private static bool StoredTutorialOn(HeadlessHost host) =>
        host.App.Saves.Keys.Single(k => k.Key == SaveKeys.TutorialOn) is { Kind: SaveValueKind.Bool, Value: true };

    /// <summary>The fingertip's place on the screen, in pixels.</summary>
    private static Vector2 FingerTip(HeadlessHost host, TutorialHand hand)
    {
        var box = host.App.Ui.ScreenRectOf(hand.hand);
        return new Vector2(box.X + Pictograms.FingerTip.X * box.Width, box.Y + Pictograms.FingerTip.Y * box.Height);
    }

    private static Vector2 OnScreen(HeadlessHost host, Vector3 world)
    {
        var p = host.App.Scene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void OnAFreshSaveTheHandSwipesFromTheBallToTheGoalUntilTheFirstPressOnThePitchAndNeverAgain()
    {
        using var folder = new SaveFolder();
        var host = Launch(folder);
        Assert.False(HandShows(host));
        Start(host);
        Assert.True(HandShows(host));

        // The fingertip comes down on the ball, then draws the swipe up to the goal mouth.
        var hand = host.App.Scene.FindObjectOfType<TutorialHand>()!;
        host.WaitUntil("the hand to come down on the ball", () => hand.Phase is > 0.05f and < 0.3f, 120);
        var ball = OnScreen(host, host.App.Scene.FindWithTag(GameTags.Ball)!.Transform.Position);
        Assert.True(Vector2.Distance(ball, FingerTip(host, hand)) < 2f, $"fingertip at {FingerTip(host, hand)}, ball at {ball}");
        Assert.True(hand.group.Alpha > 0f);
        host.WaitUntil("the swipe to reach the goal", () => hand.Phase is > 1.4f and < 1.6f, 60);
        var aim = OnScreen(host, TutorialHand.Aim);
        Assert.True(Vector2.Distance(aim, FingerTip(host, hand)) < 2f, $"fingertip at {FingerTip(host, hand)}, aim at {aim}");
        Assert.Contains(hand.dots, d => d.Color.A > 0.5f);

        // A press on the pause button is no press on the pitch: the hand stays.
        host.Run(1f);
        Assert.True(host.TapButton("MainMenuConfig_Button"), "no pause button");
        Assert.True(host.TapButton(PauseWindow.ResumeText), "no resume button");
        Assert.True(HandShows(host));

        PressThePitch(host);
        Assert.False(HandShows(host));
        Assert.False(StoredTutorialOn(host));
        PressThePitch(host);
        Assert.False(HandShows(host));

        // The tutorial level is not won yet, so the next launch plays it again: without the hand.
        host = Launch(folder);
        Start(host);
        host.Step(10);
        Assert.False(HandShows(host));
        Assert.False(Tutorial(host).tutorialON);
    }

    [Fact]
    public void OtherLevelsNeverShowTheHandButTheTutorialChosenAgainWhilePendingDoes()
    {
        using var folder = new SaveFolder();
        var host = LaunchWith(folder, (SaveKeys.ActualLevel, 3), (SaveKeys.AlreadySaved, true));
        Assert.True(Tutorial(host).tutorialON);
        Start(host);
        Assert.Equal(3, LevelManager.In(host.App.Scene)!.actualLevel);
        Assert.False(HandShows(host));
        StateManager.In(host.App.Scene)!.ReturnToMainMenu();
        Start(host);
        Assert.False(HandShows(host));

        // The tutorial level replayed from the level select, the tutorial still pending.
        StateManager.In(host.App.Scene)!.ReturnToMainMenu();
        host.Step();
        Assert.True(host.TapButton(LevelSelectWindow.MenuButtonName));
        Assert.True(host.TapButton("Tab1"));
        Assert.True(host.TapButton("Level0"));
        Assert.Equal(0, LevelManager.In(host.App.Scene)!.actualLevel);
        Assert.True(HandShows(host));
    }

    [Fact]
    public void ATutorialFlagOfAnotherTypeCountsAsNoneAndTheFirstPressStoresAProperOne()
    {
        using var folder = new SaveFolder();
        var host = LaunchWith(folder, (SaveKeys.TutorialOn, 0));
        Assert.True(Tutorial(host).tutorialON);
        Assert.Single(host.App.Log.Lines, l => l.text.Contains("\"tutorialON\" holds"));
        Start(host);
        Assert.True(HandShows(host));
        host.Run(2f);
        PressThePitch(host);
        Assert.False(HandShows(host));
        Assert.False(StoredTutorialOn(host));
    }

    [Fact]
    public void TheHandsFingertipIsTheTipOfTheDrawnFinger()
    {
        // The widget's pivot is where the finger ends: just inside the drawing, and clear picture just beyond it.
        var tip = Pictograms.FingerTip;
        Assert.True(Pictograms.Inside(ProgressIcon.Hand, tip.X, 1f - tip.Y + 0.02f));
        Assert.False(Pictograms.Inside(ProgressIcon.Hand, tip.X - 0.01f, 1f - tip.Y - 0.03f));
    }
}
