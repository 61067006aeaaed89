/*
 * Checks that the game state alone decides which screens, camera and player model show, and that
 * the model is created, replaced and removed along with it. Each test takes a fresh CoreScene,
 * changes state through s.Game or the buttons' methods on s.Screens, and usually steps the host
 * before reading the result. The state itself changes within the call, while checks that an old
 * object is gone follow a step.
 */
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

public class StateManagerTests
{
    // Which of the switched objects each state shows, and where its player model stands (if any).
    public static TheoryData<GameState, string[], string?> Screens => new()
    {
        { GameState.MAIN_MENU, new[] { "mainMenu", "canvasMainWindow", "mainMenu_Cam" }, null },
        { GameState.IN_GAME, new[] { "canvasMainWindow", "inGameMenu", "mainMenuConfig_Button" }, null },
        { GameState.RESOLVE_MATCH, new[] { "canvasMainWindow", "resolveMatchMenu", "matchResolve_Cam" }, "player_ResolveMatch_Transform" },
        { GameState.PROFILE, new[] { "profileWindow", "profile_Cam" }, "player_Profile_Transform" },
        { GameState.SHOP, new[] { "mainMenu", "canvasMainWindow", "mainMenu_Cam", "shopWindow" }, null },
    };

    /// <summary>
    /// Pairs each row of Screens with every starting state, the same state included. For example,
    /// PROFILE to SHOP must leave both model spots empty, because the SHOP row has a null parent.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void EachStateShowsItsScreensCameraAndModel(GameState state, string[] shown, string? modelParent)
    {
        // Reach every state from each of the others, so no object keeps a value from before by luck.
        foreach (GameState from in Enum.GetValues<GameState>())
        {
            // A fresh scene for each pair keeps one transition from affecting the next.
            var s = CoreScene.Started();
            s.Game.UpdateGameState(from);
            s.Host.Step();
            s.Game.UpdateGameState(state);
            s.Host.Step();

            // Goes through all switched objects rather than just the expected ones, so a screen
            // wrongly left on fails as well.
            foreach (var name in CoreScene.Switched)
                Assert.True(shown.Contains(name) == s[name].ActiveSelf, $"{from} -> {state}: {name}");
            foreach (var spot in new[] { "player_Profile_Transform", "player_ResolveMatch_Transform" })
                Assert.Equal(spot == modelParent ? 1 : 0, s.Children(spot).Count);
            Assert.Equal(modelParent != null, Live.Is(s.Screens.PlayerInstance));
        }
    }

    [Fact]
    public void TheFirstResultPlaysTheAuthoredAnimationThenTheResult()
    {
        var s = CoreScene.Started();
        // Has to be captured inside the event: once ResolveMatch returns, the animator is already
        // in the result state.
        string? playingOnEntry = null;
        // Subscribed after the screen switcher, so this runs once the fresh model exists.
        GameEvents.Of(s.App.Scene).OnGameStateChanged += state =>
        {
            if (state == GameState.RESOLVE_MATCH) playingOnEntry = FigureAnimator(s).CurrentStateName;
        };

        s.Game.StartGame();
        s.Game.ResolveMatch(true);

        Assert.Equal(CoreScene.InitialAnim, playingOnEntry);
        Assert.Equal("VICTORY", FigureAnimator(s).CurrentStateName);
        // The name is also kept on the switcher, apart from the model that played it.
        Assert.Equal("VICTORY", s.Screens.playerAnim);
    }

    [Fact]
    public void ComingBackToTheResultRecreatesTheModelWithTheStoredResult()
    {
        var s = CoreScene.Started();
        s.Game.StartGame();
        s.Game.ResolveMatch(false);
        s.Host.Step();
        // Held so the test can show that this model is removed and a different one made later.
        var firstModel = s.Screens.PlayerInstance;

        s.Screens.OpenShop();
        s.Host.Step();
        Assert.False(Live.Is(firstModel));
        Assert.Empty(s.Children("player_ResolveMatch_Transform"));

        // Sets the state directly instead of calling ResolveMatch, so no new result is passed in
        // and "DEFEAT" can only come from the stored one.
        s.Game.UpdateGameState(GameState.RESOLVE_MATCH);
        s.Host.Step();
        var again = s.Screens.PlayerInstance;
        Assert.True(Live.Is(again));
        Assert.NotSame(firstModel, again);
        Assert.Single(s.Children("player_ResolveMatch_Transform"));
        Assert.Equal("DEFEAT", FigureAnimator(s).CurrentStateName);
    }

    [Fact]
    public void ReenteringTheProfileReplacesItsModel()
    {
        var s = CoreScene.Started();
        s.Screens.OpenProfile();
        s.Host.Step();
        var first = s.Screens.PlayerInstance;
        // Opens the profile while already in it; the repeated state must still rebuild the model
        // rather than be skipped.
        s.Screens.OpenProfile();
        s.Host.Step();
        Assert.False(Live.Is(first));
        Assert.True(Live.Is(s.Screens.PlayerInstance));
        Assert.Single(s.Children("player_Profile_Transform"));
    }

    [Theory]
    [InlineData(GameState.PROFILE)]
    [InlineData(GameState.SHOP)]
    public void BackReturnsToTheStateBefore(GameState window)
    {
        var s = CoreScene.Started();
        s.Game.UpdateGameState(window);
        s.Host.Step();

        s.Screens.GoBack();
        s.Host.Step();

        Assert.Equal(GameState.MAIN_MENU, s.Game.State);
        // Going back is itself a state change, so the window just left becomes LastState.
        Assert.Equal(window, s.Game.LastState);
        Assert.True(s["mainMenu"].ActiveSelf);
        Assert.False(s["profileWindow"].ActiveSelf);
        Assert.False(s["shopWindow"].ActiveSelf);
        // Only the PROFILE case had a model to lose; SHOP never shows one.
        Assert.False(Live.Is(s.Screens.PlayerInstance));
    }

    [Fact]
    public void TheMenuButtonsChangeTheState()
    {
        var s = CoreScene.Started();
        s.Game.StartGame();
        // Spawned during the match so the return to the menu has something to clear away.
        var (challenge, _, keeper) = s.SpawnTable();
        s.Host.Step();

        s.Screens.ReturnToMainMenu();
        s.Host.Step();
        Assert.Equal(GameState.MAIN_MENU, s.Game.State);
        Assert.False(Live.Is(challenge));
        Assert.False(Live.Is(keeper));

        s.Screens.OpenShop();
        // Read without a step, since the state changes inside the call.
        Assert.Equal(GameState.SHOP, s.Game.State);
        s.Screens.OpenProfile();
        Assert.Equal(GameState.PROFILE, s.Game.State);
    }

    [Fact]
    public void ADisabledSwitcherNoLongerFollowsTheState()
    {
        var s = CoreScene.Started();
        s.Screens.Enabled = false;
        s.Game.UpdateGameState(GameState.SHOP);
        s.Game.StartGame();
        s.Game.ResolveMatch(true); // no model to celebrate: the result listener has left too
        s.Host.Step();
        Assert.False(s["shopWindow"].ActiveSelf);
        // SHOP would keep the main menu visible anyway, but IN_GAME and RESOLVE_MATCH would hide
        // it, so this shows that those changes were ignored too.
        Assert.True(s["mainMenu"].ActiveSelf);
        // Null rather than merely not live: no model was ever created in this run.
        Assert.Null(s.Screens.PlayerInstance);

        s.Screens.Enabled = true;
        // The state stood at RESOLVE_MATCH, so this is a real change for the enabled switcher to
        // follow.
        s.Game.UpdateGameState(GameState.SHOP);
        Assert.True(s["shopWindow"].ActiveSelf);
    }

    /// <summary>
    /// The animator sits on the model's first child, not on the instance itself. Call it only while
    /// a model exists, as PlayerInstance is dereferenced unchecked.
    /// </summary>
    private static Animator FigureAnimator(CoreScene s) =>
        s.Screens.PlayerInstance!.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!;
}
