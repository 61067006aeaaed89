using System.Numerics;

namespace Curva.Engine;

/// <summary>A walkable rectangle of the flat pitch (x from <see cref="MinX"/> to <see cref="MaxX"/>, z from
/// <see cref="MinZ"/> to <see cref="MaxZ"/>) that an agent never leaves.</summary>
public sealed class NavArea
{
    public NavArea(float minX, float minZ, float maxX, float maxZ)
    {
        MinX = Math.Min(minX, maxX);
        MaxX = Math.Max(minX, maxX);
        MinZ = Math.Min(minZ, maxZ);
        MaxZ = Math.Max(minZ, maxZ);
    }

    /// <summary>A rectangle <paramref name="width"/> wide (x) and <paramref name="length"/> long (z) around a centre.</summary>
    public static NavArea Around(Vector3 center, float width, float length) =>
        new(center.X - width / 2f, center.Z - length / 2f, center.X + width / 2f, center.Z + length / 2f);

    public float MinX { get; }
    public float MinZ { get; }
    public float MaxX { get; }
    public float MaxZ { get; }

    public bool Contains(Vector3 p) => p.X >= MinX && p.X <= MaxX && p.Z >= MinZ && p.Z <= MaxZ;

    /// <summary>The nearest point inside, at the same height.</summary>
    public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, MinX, MaxX), p.Y, Math.Clamp(p.Z, MinZ, MaxZ));
}
