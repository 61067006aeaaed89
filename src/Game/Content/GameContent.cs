using Curva.Engine;
using Curva.Game.Ads;

namespace Curva.Game.Content;

/// <summary>Registers the game's shared data assets (resource folders) with a new app.</summary>
public static class GameContent
{
    public static void Register(App app)
    {
        AdPlacements.Register(app.Resources);
    }
}
