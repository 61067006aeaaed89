using System.Buffers;
using System.Numerics;

namespace Curva.Engine;

/// <summary>One live particle, in world space, as the host draws it.</summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Edge length of the particle's square (or diameter of its dot), in world units.</summary>
    public float Size { get; set; }

    public Color Color { get; set; }

    /// <summary>Spin about the view axis, in degrees.</summary>
    public float Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public float Spin { get; set; }

    public float Age { get; set; }
    public float Lifetime { get; set; }
    internal float StartSize { get; set; }
    internal float StartAlpha { get; set; }

    /// <summary>0 at birth, 1 at the end of its life.</summary>
    public readonly float Life01 => Lifetime <= 0f ? 1f : Math.Clamp(Age / Lifetime, 0f, 1f);
}
