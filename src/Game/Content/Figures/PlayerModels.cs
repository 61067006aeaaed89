using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Figures;

/// <summary>The player models the profile and the result screen show.</summary>
public static class PlayerModels
{
    public static readonly Color DefaultSkin = SceneryKit.Hex(0xC68642);
    public static readonly Color DefaultHair = SceneryKit.Hex(0x1B1B1B);

    /// <summary>The result model: a holder whose first child is the figure with the celebration animator.</summary>
    public static readonly Template ResolveMatch = new("player_ResolveMatch", () => Model("Player ResolveMatch"));

    /// <summary>The profile model turns slowly, to show what the player wears from every side.</summary>
    public static readonly Template Profile = new("player_Profile", () =>
    {
        var model = Model("Player Profile");
        model.AddComponent<Turntable>();
        return model;
    });

    private static SceneObject Model(string name)
    {
        var holder = new SceneObject(name);
        var figure = PlayerLooks.Footballer("Figure", DefaultSkin, DefaultHair, PlayerAnimations.Celebrations());
        figure.Transform.SetParent(holder.Transform, keepWorld: false);
        return holder;
    }
}
