/*
 * Boots the whole game without a window and checks that GameManager and StateManager work together
 * on the scene it really builds. Every action is followed by a host step before its result is
 * read, because models are destroyed at the end of a frame.
 */
using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

/// <summary>The state machine and the screens on the game's own scene, as a player meets them.</summary>
public class RealSceneTests
{
    /// <summary>
    /// The main menu is entered during the first frame, so the step must come before any check of
    /// state or screens.
    /// </summary>
    private static HeadlessHost Boot()
    {
        var host = new HeadlessHost(CurvaGame.Create());
        host.Step();
        return host;
    }

    [Fact]
    public void TheGameOpensOnTheMainMenuWithItsCamera()
    {
        var host = Boot();
        var game = GameManager.In(host.App.Scene)!;
        var screens = StateManager.In(host.App.Scene)!;
        Assert.Equal(GameState.MAIN_MENU, game.State);
        // ActiveInHierarchy also needs every parent to be active, so it proves that the menu
        // shows; for a closed screen its own flag being off is enough.
        Assert.True(screens.mainMenu.ActiveInHierarchy);
        Assert.True(screens.mainMenuCam.ActiveInHierarchy);
        Assert.False(screens.profileCam.ActiveSelf);
        Assert.False(screens.resolveMatchMenu.ActiveSelf);
        Assert.True(game.startButton.ActiveSelf);
        Assert.False(game.continueButton.ActiveSelf);
    }

    [Fact]
    public void TheProfileAndTheResultShowTheirModels()
    {
        var host = Boot();
        var game = GameManager.In(host.App.Scene)!;
        var screens = StateManager.In(host.App.Scene)!;

        screens.OpenProfile();
        host.Step();
        Assert.True(Live.Is(screens.PlayerInstance));
        Assert.Same(screens.playerProfileTransform, screens.PlayerInstance!.Transform.Parent);
        Assert.False(screens.canvasMainWindow.ActiveSelf);

        screens.GoBack();
        host.Step();
        Assert.Equal(GameState.MAIN_MENU, game.State);
        Assert.False(Live.Is(screens.PlayerInstance));

        game.StartGame();
        host.Step();
        game.ResolveMatch(true);
        host.Step();
        // Read again, since the profile's model is gone: the same property now holds the model
        // made for the result screen, whose first child carries the animator.
        var model = screens.PlayerInstance!;
        Assert.Same(screens.playerResolveMatchTransform, model.Transform.Parent);
        Assert.Equal(GameManager.Victory, model.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("VICTORY", game.resultText.Content);
    }
}
