using System.Numerics;

namespace Curva.Engine;

/// <summary>A sphere that stands for (part of) a moving collider in a sweep: a sphere is itself, a capsule
/// is a row of spheres along its core close enough to leave no gap a post could slip through.</summary>
internal struct SweepProbe
{
    public Collider collider;
    public Vector3 offset;
    public float radius;
}
