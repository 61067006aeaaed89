using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>Picks a fan's shirt: from the row, the place along the block (0 at one stairway, 1 at the
/// other) and the block's own random stream.</summary>
public delegate Color FanShirt(int row, float along, System.Random rnd);
