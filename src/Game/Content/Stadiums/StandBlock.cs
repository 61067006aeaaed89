using System.Numerics;
using Curva.Engine;
using Curva.Game.Content.Scenery;
using static Curva.Game.Content.Scenery.SceneryKit;

namespace Curva.Game.Content.Stadiums;

/// <summary>One block of a stand between two stairways: its concrete and seats, its fans, and any glowing trim.</summary>
public sealed record StandBlock(Mesh Structure, IReadOnlyList<Mesh> Crowd, Mesh? Glow);
