using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Levels;

namespace Curva.Game.Core;

/// <summary>
/// Turns each game state into what the player sees: which screen, window and camera are active, and
/// which player model stands in front of the profile or result camera. Also carries the menu buttons
/// that change the state. At most one player model exists, and only in the profile and on the result screen.
/// </summary>
public sealed class StateManager : Singleton<StateManager>
{
    public SceneObject mainMenu = null!;
    public SceneObject inGameMenu = null!;
    public SceneObject resolveMatchMenu = null!;
    public SceneObject shopWindow = null!;
    public SceneObject profileWindow = null!;
    public SceneObject canvasMainWindow = null!;

    /// <summary>The in-game menu button.</summary>
    public SceneObject mainMenuConfigButton = null!;

    /// <summary>Camera of the main menu and the shop.</summary>
    public SceneObject mainMenuCam = null!;
    public SceneObject matchResolveCam = null!;
    public SceneObject profileCam = null!;

    public Transform playerProfileTransform = null!;
    public Transform playerResolveMatchTransform = null!;
    public Template playerProfile = null!;

    /// <summary>Result model; its first child carries the animator with the states "VICTORY" and "DEFEAT".</summary>
    public Template playerResolveMatch = null!;

    /// <summary>The animator state the result model played last; coming back to the result screen replays it.</summary>
    public string playerAnim = "";

    private SceneObject? _playerInstance;

    /// <summary>The model shown now; after leaving the profile or result screen it refers to the destroyed model.</summary>
    public SceneObject? PlayerInstance => _playerInstance;

    private Action<GameState>? _onState;
    private Action<string>? _onResolve;

    public override void OnEnabled()
    {
        _onState ??= GameManagerOnGameStateChanged;
        _onResolve ??= PlayerCelebration;
        var events = GameEvents.Of(Scene);
        events.OnGameStateChanged += _onState;
        events.OnResolveMatch += _onResolve;
    }

    public override void OnDisabled()
    {
        var events = GameEvents.Of(Scene);
        events.OnGameStateChanged -= _onState;
        events.OnResolveMatch -= _onResolve;
    }

    public void GameManagerOnGameStateChanged(GameState state)
    {
        var menuOrShop = state is GameState.MAIN_MENU or GameState.SHOP;
        mainMenu.SetActive(menuOrShop);
        canvasMainWindow.SetActive(state != GameState.PROFILE);
        mainMenuCam.SetActive(menuOrShop);
        shopWindow.SetActive(state == GameState.SHOP);
        inGameMenu.SetActive(state == GameState.IN_GAME);
        mainMenuConfigButton.SetActive(state == GameState.IN_GAME);
        resolveMatchMenu.SetActive(state == GameState.RESOLVE_MATCH);
        matchResolveCam.SetActive(state == GameState.RESOLVE_MATCH);
        profileWindow.SetActive(state == GameState.PROFILE);
        profileCam.SetActive(state == GameState.PROFILE);

        if (Live.Is(_playerInstance)) Destroy(_playerInstance);

        if (state == GameState.PROFILE)
        {
            _playerInstance = Instantiate(playerProfile, playerProfileTransform);
        }
        else if (state == GameState.RESOLVE_MATCH)
        {
            _playerInstance = Instantiate(playerResolveMatch, playerResolveMatchTransform);
            PlayerCelebration(playerAnim);
        }
    }

    /// <summary>Plays an animator state on the current model and remembers it.</summary>
    public void PlayerCelebration(string animation)
    {
        var animator = _playerInstance!.Transform.GetChild(0).SceneObject.GetComponent<Animator>()!;
        playerAnim = animation;
        animator.Play(animation);
    }

    public void ReturnToMainMenu()
    {
        var timer = LevelTimer.In(Scene);
        var game = Game;
        if (game.State != GameState.PROFILE && timer != null) timer.paused = true;
        game.ClearTable();
        game.UpdateGameState(GameState.MAIN_MENU);
    }

    // The scene's state machine; the buttons run only while it is there.
    private GameManager Game => GameManager.In(Scene)!;

    public void OpenShop() => Game.UpdateGameState(GameState.SHOP);

    public void OpenProfile() => Game.UpdateGameState(GameState.PROFILE);

    /// <summary>Continues from the result screen into the next level.</summary>
    public void ContinueFromResult() =>
        CallAd.In(Scene)!.ShowInterstitial(() => Game.UpdateGameState(GameState.IN_GAME));

    /// <summary>Returns to the state before; from the result screen's neighbours the way back leads through an advertisement.</summary>
    public void GoBack()
    {
        var game = Game;
        if (game.LastState != GameState.RESOLVE_MATCH)
        {
            game.UpdateGameState(game.LastState);
            return;
        }
        CallAd.In(Scene)!.ShowInterstitial(() => Game.UpdateGameState(Game.LastState));
    }
}
