/*
 * Drives the game's state machine on a small test scene and checks what each change does to the
 * table, the clock, the menu buttons and the listeners. CoreScene.Started hands out a scene
 * already in MAIN_MENU, while the first test uses Create and steps the host itself to watch that
 * state being entered. SpawnTable supplies a challenge, a ball and a goalkeeper to be cleared.
 * Destroying takes effect only at the end of a frame, so a Host.Step must come between a state
 * change and a Live.Is check that expects an object gone.
 */
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void TheFirstFrameEntersTheMainMenuProperly()
    {
        var s = CoreScene.Create();
        var heard = new List<GameState>();
        // Subscribed before the step, because the first announcement comes within that frame and
        // would otherwise be missed.
        GameEvents.Of(s.App.Scene).OnGameStateChanged += heard.Add;
        // Stopped on purpose: a clock that reads 1 afterwards can only have been restarted by
        // entering the menu.
        s.App.Clock.TimeScale = 0f;
        var (challenge, _, keeper) = s.SpawnTable();

        s.Host.Step();

        Assert.Equal(new[] { GameState.MAIN_MENU }, heard);
        Assert.Equal(GameState.MAIN_MENU, s.Game.State);
        Assert.Equal(GameState.MAIN_MENU, s.Game.LastState);
        Assert.False(s.Game.IsWin);
        Assert.Equal(1f, s.App.Clock.TimeScale);
        Assert.False(Live.Is(challenge));
        Assert.False(Live.Is(keeper));
        Assert.True(s["mainMenu"].ActiveSelf);
    }

    /// <summary>
    /// Clearing the table and restarting the clock are separate actions: RESOLVE_MATCH clears but
    /// leaves the clock at 0, while MAIN_MENU does both and the other three do neither.
    /// </summary>
    [Theory]
    [InlineData(GameState.MAIN_MENU, true, true)]
    [InlineData(GameState.IN_GAME, false, false)]
    [InlineData(GameState.RESOLVE_MATCH, true, false)]
    [InlineData(GameState.PROFILE, false, false)]
    [InlineData(GameState.SHOP, false, false)]
    public void EachStateRunsItsEntryActions(GameState state, bool clearsTable, bool restartsClock)
    {
        var s = CoreScene.Started();
        var (challenge, ball, keeper) = s.SpawnTable();
        s.App.Clock.TimeScale = 0f;

        s.Game.UpdateGameState(state);
        s.Host.Step();

        Assert.Equal(!clearsTable, Live.Is(challenge));
        Assert.Equal(!clearsTable, Live.Is(ball));
        Assert.Equal(!clearsTable, Live.Is(keeper));
        Assert.Equal(restartsClock ? 1f : 0f, s.App.Clock.TimeScale);
        // No level has been entered in this scene yet, so only the IN_GAME row swaps the start
        // button for the continue button.
        var played = state == GameState.IN_GAME;
        Assert.Equal(!played, s["startButton"].ActiveSelf);
        Assert.Equal(played, s["continueButton"].ActiveSelf);
    }

    [Fact]
    public void TheContinueButtonStaysOnceALevelWasEntered()
    {
        var s = CoreScene.Started();
        s.Game.StartGame();
        // Two further states follow the level, the main menu among them, to show that neither
        // brings the start button back.
        s.Game.UpdateGameState(GameState.MAIN_MENU);
        s.Game.UpdateGameState(GameState.SHOP);
        Assert.False(s["startButton"].ActiveSelf);
        Assert.True(s["continueButton"].ActiveSelf);
    }

    [Fact]
    public void LastStateFollowsEveryChangeAlsoIntoTheSameState()
    {
        var s = CoreScene.Started();
        // Each row's last is the row before's target. The repeated PROFILE row shows that
        // LastState is overwritten even when the state stays the same, so SHOP is forgotten there.
        var steps = new (GameState to, GameState last)[]
        {
            (GameState.SHOP, GameState.MAIN_MENU),
            (GameState.PROFILE, GameState.SHOP),
            (GameState.PROFILE, GameState.PROFILE),
            (GameState.IN_GAME, GameState.PROFILE),
            (GameState.RESOLVE_MATCH, GameState.IN_GAME),
            (GameState.MAIN_MENU, GameState.RESOLVE_MATCH),
        };
        foreach (var (to, last) in steps)
        {
            s.Game.UpdateGameState(to);
            Assert.Equal(to, s.Game.State);
            Assert.Equal(last, s.Game.LastState);
        }
    }

    [Fact]
    public void ReenteringAStateRunsItsEntryActionsAndAnnouncesItAgain()
    {
        var s = CoreScene.Started();
        var heard = new List<GameState>();
        GameEvents.Of(s.App.Scene).OnGameStateChanged += heard.Add;
        var (challenge, _, _) = s.SpawnTable();
        // Half speed is neither stopped nor normal, so reading 1 later shows that the second entry
        // set the clock again.
        s.App.Clock.TimeScale = 0.5f;

        s.Game.UpdateGameState(GameState.MAIN_MENU);
        s.Host.Step();

        Assert.Equal(new[] { GameState.MAIN_MENU }, heard);
        Assert.False(Live.Is(challenge));
        Assert.Equal(1f, s.App.Clock.TimeScale);
    }

    [Fact]
    public void ListenersHearTheChangeAfterTheEntryActions()
    {
        var s = CoreScene.Started();
        s.App.Clock.TimeScale = 0f;
        var seen = new List<string>();
        // The text is built inside the handler, so it keeps the values as they stood at the call;
        // reading them after both changes would show only the final state.
        GameEvents.Of(s.App.Scene).OnGameStateChanged += state =>
            seen.Add($"{state} state={s.Game.State} last={s.Game.LastState} start={s["startButton"].ActiveSelf} clock={s.App.Clock.TimeScale}");

        s.Game.UpdateGameState(GameState.IN_GAME);
        s.Game.UpdateGameState(GameState.MAIN_MENU);

        // IN_GAME leaves the clock at 0 and MAIN_MENU sets it to 1. The start button stays off in
        // the second line because a level was entered before.
        Assert.Equal(new[]
        {
            "IN_GAME state=IN_GAME last=MAIN_MENU start=False clock=0",
            "MAIN_MENU state=MAIN_MENU last=IN_GAME start=False clock=1",
        }, seen);
    }

    [Fact]
    public void ARemovedListenerIsNoLongerCalled()
    {
        var s = CoreScene.Started();
        var heard = 0;
        // A named local function gives += and -= equal delegates; a second lambda with the same
        // body would not match, and the listener would stay subscribed.
        void Count(GameState _) => heard++;
        GameEvents.Of(s.App.Scene).OnGameStateChanged += Count;
        s.Game.UpdateGameState(GameState.SHOP);
        GameEvents.Of(s.App.Scene).OnGameStateChanged -= Count;
        s.Game.UpdateGameState(GameState.MAIN_MENU);
        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData(true, "VICTORY")]
    [InlineData(false, "DEFEAT")]
    public void ResolvingAMatchShowsItsResult(bool won, string word)
    {
        var s = CoreScene.Started();
        s.Game.StartGame();
        var (challenge, _, keeper) = s.SpawnTable();
        var order = new List<string>();
        GameEvents.Of(s.App.Scene).OnGameStateChanged += state => order.Add($"state {state} win={s.Game.IsWin}");
        GameEvents.Of(s.App.Scene).OnResolveMatch += anim => order.Add($"resolve {anim} win={s.Game.IsWin}");
        // Starts from the opposite result, so the log below can show at which point IsWin changes.
        s.Game.IsWin = !won;

        s.Game.ResolveMatch(won);
        s.Host.Step();

        // The state is announced before IsWin is written. For a win the log reads "state
        // RESOLVE_MATCH win=False", then "resolve VICTORY win=True", so a listener that needs the
        // result must use OnResolveMatch.
        Assert.Equal(new[] { $"state RESOLVE_MATCH win={!won}", $"resolve {word} win={won}" }, order);
        Assert.Equal(GameState.RESOLVE_MATCH, s.Game.State);
        Assert.Equal(GameState.IN_GAME, s.Game.LastState);
        Assert.Equal(won, s.Game.IsWin);
        Assert.Equal(word, s.ResultText.Content);
        Assert.Equal(won, s["buttonWin"].ActiveSelf);
        Assert.Equal(!won, s["buttonLose"].ActiveSelf);
        Assert.False(Live.Is(challenge));
        Assert.False(Live.Is(keeper));
    }

    [Fact]
    public void ClearTableRemovesEveryChallengeAndGoalkeeperWithWhatLivesInsideAndNothingElse()
    {
        var s = CoreScene.Started();
        var (challenge, ball, keeper) = s.SpawnTable();
        // A second table shows that clearing does not stop at the first challenge or goalkeeper it
        // finds.
        var (secondChallenge, _, secondKeeper) = s.SpawnTable();
        var bystander = new SceneObject("Pitch");
        s.App.Scene.Add(bystander);
        var routineSteps = 0;
        var runner = ball.AddComponent<Runner>();
        runner.StartRoutine(Forever(() => routineSteps++));
        s.Host.Step();
        // Counted after a full frame, so the check below depends only on the steps added from here
        // on.
        var stepsBefore = routineSteps;

        s.Game.ClearTable();
        // Like any destroy, clearing takes effect at the end of the frame.
        Assert.True(Live.Is(challenge));
        // Three frames tell a stopped routine from a living one: it adds one step in the clearing
        // frame and none in the next two, where a survivor would have added three.
        s.Host.Step(3);

        foreach (var gone in new[] { challenge, ball, keeper, secondChallenge, secondKeeper })
            Assert.False(Live.Is(gone), gone.Name);
        Assert.True(Live.Is(bystander));
        Assert.True(Live.Is(s.Game));
        Assert.Equal(stepsBefore + 1, routineSteps); // the routine ran in the clearing frame, then ended with its object
        Assert.Equal(GameState.MAIN_MENU, s.Game.State); // clearing alone changes no state
    }

    /// <summary>
    /// Endless, so the routine can stop only from outside; yielding null makes it run one step a
    /// frame.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private sealed class Runner : Component
    {
    }
}
