using System.Numerics;

namespace Curva.Engine;

/// <summary>
/// The soft dark disc a renderer casts on the ground: below the middle of its bounds, as wide as the
/// object (or its <see cref="MeshRenderer.ShadowRadius"/>), fading and spreading as the object rises,
/// so a lofted ball leaves a faint wide shadow and a rolling one a tight dark spot.
/// </summary>
public readonly record struct BlobShadow(Vector3 Center, float Radius, float Opacity)
{
    /// <summary>Darkness of the shadow of an object resting on the ground.</summary>
    public const float GroundOpacity = 0.55f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public const float FadeHeight = 6f;

    /// <summary>Lift above the ground so the disc never flickers against the pitch.</summary>
    public const float Lift = 0.015f;

    /// <summary>The renderer's shadow; with <paramref name="lightTravel"/> (the direction the scene's light travels) it
    /// falls along the light for a renderer that asks for it (<see cref="MeshRenderer.ShadowAlongLight"/>).</summary>
    public static BlobShadow For(MeshRenderer renderer, float groundHeight = 0f, Vector3? lightTravel = null)
    {
        var t = renderer.Transform;
        var (min, max) = renderer.Mesh?.Bounds ?? (new Vector3(-0.5f), new Vector3(0.5f));
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint((min + max) * 0.5f);
        var half = (max - min) * 0.5f * scale;
        var radius = renderer.ShadowRadius > 0f ? renderer.ShadowRadius : MathF.Max(half.X, half.Z);
        return At(centre, half.Y, radius, groundHeight, renderer.ShadowAlongLight ? lightTravel : null);
    }

    /// <summary>Steepest slant of the light a shadow follows, as ground travelled per unit of height: a light nearly
    /// level would throw it off into the distance.</summary>
    public const float MaxSlant = 2f;

    /// <summary>The shadow of something centred at <paramref name="centre"/> with its bottom <paramref name="halfHeight"/> below:
    /// straight below it, or where a light travelling along <paramref name="lightTravel"/> throws the centre on the ground.</summary>
    public static BlobShadow At(Vector3 centre, float halfHeight, float radius, float groundHeight = 0f, Vector3? lightTravel = null)
    {
        var height = MathF.Max(0f, centre.Y - halfHeight - groundHeight);
        var k = Math.Clamp(height / FadeHeight, 0f, 1f);
        var opacity = centre.Y < groundHeight - 0.05f ? 0f : GroundOpacity * (1f - k);
        var spot = new Vector3(centre.X, groundHeight + Lift, centre.Z);
        if (lightTravel is { } l && l.Y < -1e-3f)
        {
            var slant = new Vector2(l.X, l.Z) / -l.Y;
            if (slant.Length() > MaxSlant) slant = Vector2.Normalize(slant) * MaxSlant;
            spot += new Vector3(slant.X, 0f, slant.Y) * height;
        }
        return new BlobShadow(spot, radius * (1f + 0.6f * k), opacity);
    }
}
