namespace Curva.Engine;

/// <summary>How two touching materials' values are merged; when the two disagree, the later rule in this list wins.</summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>The surface of a collider: how much it bounces, how much it grips and how much it brakes a rolling ball.
/// One material may be shared by many colliders.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float bounciness, float friction, float rollingResistance = 0f)
    {
        Bounciness = bounciness;
        Friction = friction;
        RollingResistance = rollingResistance;
    }

    /// <summary>0 keeps nothing of the speed into the surface, 1 gives all of it back.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb coefficient: the sideways impulse is at most this times the push into the surface.</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Braking of a ball rolling on this surface, as a fraction of the weight pressing it down
    /// (0.1 slows a ball by about 1 unit/s every second on flat ground).</summary>
    public float RollingResistance { get; set; }

    public MaterialCombine BounceCombine { get; set; } = MaterialCombine.Average;
    public MaterialCombine FrictionCombine { get; set; } = MaterialCombine.Average;

    internal static float Combine(float a, float b, MaterialCombine rule) => rule switch
    {
        MaterialCombine.Minimum => Math.Min(a, b),
        MaterialCombine.Multiply => a * b,
        MaterialCombine.Maximum => Math.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    internal static MaterialCombine Stronger(MaterialCombine a, MaterialCombine b) => (MaterialCombine)Math.Max((int)a, (int)b);
}
