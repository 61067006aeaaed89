using System.Globalization;
using Curva.Engine;
using Curva.Game.Levels;

namespace Curva.Game.Content.Screens;

/// <summary>The profile's level reached: the furthest level the player's stored progress has opened (whatever level
/// is being replayed from the level select), written as the top bar writes a level (the tutorial's own word for
/// level 0), each time the profile opens.</summary>
public sealed class LevelReachedLabel : Component
{
    public Text label = null!;

    public override void OnEnabled()
    {
        var levels = LevelManager.In(Scene);
        if (levels == null) return;
        var level = Math.Clamp(Math.Max(SelectLevelHandler.StoredProgressIn(App.Saves), levels.actualLevel), 0, Math.Max(0, levels.levels.Length - 1));
        label.Content = level == 0 ? LevelManager.TutorialLabel : level.ToString(CultureInfo.InvariantCulture);
    }
}
