using System.Numerics;

namespace Curva.Engine;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// One collider's shape placed in the world: scale, rotation and centre already applied. Colliders
/// rebuild it only when their transform or dimensions change, so a query costs no matrix work.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    public Quaternion rotation;
    public Quaternion inverseRotation;

    /// <summary>Box half sizes along its own axes.</summary>
    public Vector3 halfExtents;

    /// <summary>Sphere and capsule radius.</summary>
    public float radius;

    /// <summary>Capsule core segment (equal to the centre for a capsule no longer than it is wide).</summary>
    public Vector3 a;
    public Vector3 b;

    public Vector3 min;
    public Vector3 max;

    /// <summary>Radius of a sphere around the centre that holds the whole shape.</summary>
    public readonly float BoundingRadius => kind switch
    {
        ShapeKind.Sphere => radius,
        ShapeKind.Capsule => radius + Vector3.Distance(a, center),
        _ => halfExtents.Length(),
    };

    public void ComputeBounds()
    {
        switch (kind)
        {
            case ShapeKind.Sphere:
                min = center - new Vector3(radius);
                max = center + new Vector3(radius);
                break;
            case ShapeKind.Capsule:
                min = Vector3.Min(a, b) - new Vector3(radius);
                max = Vector3.Max(a, b) + new Vector3(radius);
                break;
            default:
                var ax = Vector3.Abs(Vector3.Transform(new Vector3(halfExtents.X, 0, 0), rotation));
                var ay = Vector3.Abs(Vector3.Transform(new Vector3(0, halfExtents.Y, 0), rotation));
                var az = Vector3.Abs(Vector3.Transform(new Vector3(0, 0, halfExtents.Z), rotation));
                var e = ax + ay + az;
                min = center - e;
                max = center + e;
                break;
        }
    }
}
