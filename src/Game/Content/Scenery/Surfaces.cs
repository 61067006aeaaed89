using Curva.Engine;

namespace Curva.Game.Content.Scenery;

/// <summary>The surfaces the ball meets: a lively ball, a grass pitch that brakes it as it rolls, a net that
/// swallows it (the lowest bounce of the two wins) and a frame it rings off.</summary>
public static class Surfaces
{
    public static readonly PhysicsMaterial Pitch = new(0.6f, 0.5f, 0.08f);

    public static readonly PhysicsMaterial Net = new(0f, 1f, 0.3f) { BounceCombine = MaterialCombine.Minimum };

    public static readonly PhysicsMaterial Frame = new(0.5f, 0.2f);

    /// <summary>A keeper's gloves and body: the ball is parried, not sprung back at full pace.</summary>
    public static readonly PhysicsMaterial Keeper = new(0.3f, 0.8f) { BounceCombine = MaterialCombine.Minimum };
}
