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

    public static BlobShadow For(MeshRenderer renderer, float groundHeight = 0f)
    {
        var t = renderer.Transform;
        var (min, max) = renderer.Mesh?.Bounds ?? (new Vector3(-0.5f), new Vector3(0.5f));
        var scale = Vector3.Abs(t.LossyScale);
        var centre = t.TransformPoint((min + max) * 0.5f);
        var half = (max - min) * 0.5f * scale;
        var radius = renderer.ShadowRadius > 0f ? renderer.ShadowRadius : MathF.Max(half.X, half.Z);
        return At(centre, half.Y, radius, groundHeight);
    }

    /// <summary>The shadow of something centred at <paramref name="centre"/> with its bottom <paramref name="halfHeight"/> below.</summary>
    public static BlobShadow At(Vector3 centre, float halfHeight, float radius, float groundHeight = 0f)
    {
        var height = MathF.Max(0f, centre.Y - halfHeight - groundHeight);
        var k = Math.Clamp(height / FadeHeight, 0f, 1f);
        var opacity = centre.Y < groundHeight - 0.05f ? 0f : GroundOpacity * (1f - k);
        return new BlobShadow(new Vector3(centre.X, groundHeight + Lift, centre.Z), radius * (1f + 0.6f * k), opacity);
    }
}
