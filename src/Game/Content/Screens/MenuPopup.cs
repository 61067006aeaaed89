using Curva.Engine;
using Curva.Game.Core;

namespace Curva.Game.Content.Screens;

/// <summary>A window over the main menu that goes away when the game leaves the menu (a match starts, the
/// shop or the profile opens), so it does not wait there when the player comes back.</summary>
public sealed class MenuPopup : Component
{
    private Action<GameState>? _onState;

    public override void OnEnabled()
    {
        _onState ??= OnState;
        GameEvents.Of(Scene).OnGameStateChanged += _onState;
    }

    public override void OnDisabled() => GameEvents.Of(Scene).OnGameStateChanged -= _onState;

    private void OnState(GameState state)
    {
        if (state != GameState.MAIN_MENU) SceneObject.SetActive(false);
    }
}
