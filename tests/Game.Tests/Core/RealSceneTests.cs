using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Tests.Core;

/// <summary>The state machine and the screens on the game's own scene, as a player meets them.</summary>
public class RealSceneTests
{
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
        Assert.True(screens.mainMenu.ActiveInHierarchy);
        Assert.True(screens.mainMenu_Cam.ActiveInHierarchy);
        Assert.False(screens.profile_Cam.ActiveSelf);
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

        screens.Profile_Button();
        host.Step();
        Assert.True(Live.Is(screens.PlayerInstance));
        Assert.Same(screens.player_Profile_Transform, screens.PlayerInstance!.Transform.Parent);
        Assert.False(screens.canvasMainWindow.ActiveSelf);

        screens.Back_Button();
        host.Step();
        Assert.Equal(GameState.MAIN_MENU, game.State);
        Assert.False(Live.Is(screens.PlayerInstance));

        game.StartGame_Button();
        host.Step();
        game.ResolveMatch(true);
        host.Step();
        var model = screens.PlayerInstance!;
        Assert.Same(screens.player_ResolveMatch_Transform, model.Transform.Parent);
        Assert.Equal(GameManager.Victory, model.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("VICTORY", game.result_Text.Content);
    }
}
