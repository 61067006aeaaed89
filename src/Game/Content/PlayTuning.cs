using Curva.Engine;
using Curva.Game.Ads;
using Curva.Game.Content.Scenery;
using Curva.Game.Content.Screens;
using Curva.Game.Core;
using Curva.Game.Levels;
using Curva.Game.Settings;
using Curva.Game.Shot;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content;

/// <summary>Values the play managers are authored with.</summary>
public static class PlayTuning
{
    /// <summary>Spacing, in world units, of the swipe samples kept on the mid plane: fine enough to keep
    /// the bend of a swipe, coarse enough that a shaky finger does not make the ball wobble.</summary>
    public const float PathResolution = 0.6f;

    /// <summary>The double-goal arc stands in the way on every third ball.</summary>
    public const int ArcTimes = 3;
}
