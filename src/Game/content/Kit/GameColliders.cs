using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content;

/// <summary>Which local axis a capsule runs along.</summary>
public enum CapsuleAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>Adds the scene's colliders. Sizes are in the object's local units, and the object's scale
/// applies on top, so colliders go on unscaled objects and drawn parts hang below them.</summary>
public static class GameColliders
{
    public static BoxCollider Box(SceneObject obj, Vector3 size, bool isTrigger = false, Vector3? center = null)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = isTrigger;
        c.Center = center ?? Vector3.Zero;
        return c;
    }

    public static CapsuleCollider Capsule(SceneObject obj, float radius, float height, CapsuleAxis axis)
    {
        var c = obj.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        c.Direction = (int)axis;
        return c;
    }
}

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
