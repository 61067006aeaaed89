using System.Numerics;
using Curva.Engine;

namespace Curva.Game.Content.Scenery;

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
