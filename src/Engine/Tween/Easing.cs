/*
 * Turns a tween's linear progress into the factor its Apply interpolates with. Evaluate settles
 * both ends first, then picks a formula by ease; the elastic and bounce curves live in helpers
 * that rely on that guard for their range. It keeps no state, so equal inputs give equal results.
 */
namespace Curva.Engine;

/// <summary>Maps linear progress (0..1) to eased progress. Back and elastic curves leave 0..1 on the way but
/// always start at 0 and end at exactly 1.</summary>
public static class Easing
{
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        if (t <= 0f) return 0f;
        // Needed for an exact landing: the elastic formula alone gives about 1.0005 at t = 1.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // Both halves give 0.5 at t = 0.5, so the curve has no jump; t = 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                var u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                var u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            // Negative early on, about -0.088 at t = 0.5, which makes the pull back.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + u * u * ((Back + 1f) * u + Back);
            }
            case Ease.InOutBack:
            {
                if (t < 0.5f)
                {
                    var a = 2f * t;
                    return 0.5f * a * a * ((BackInOut + 1f) * a - BackInOut);
                }
                // Runs from -1 to 0 over the second half; at -1 the result is 0.5, meeting the
                // first half.
                var b = 2f * t - 2f;
                return 0.5f * (b * b * ((BackInOut + 1f) * b + BackInOut) + 2f);
            }
            // Mirrors the out curve in both time and value, so the ringing comes at the start.
            case Ease.InElastic: return 1f - OutElastic(1f - t);
            case Ease.OutElastic: return OutElastic(t);
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    /// <summary>A decaying sine: about three rings, the swing halving every tenth of the duration.</summary>
    private static float OutElastic(float t) => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (MathF.Tau / 3f)) + 1f;

    /// <summary>Four parabolic hops, each lower, landing at 1.</summary>
    private static float OutBounce(float t)
    {
        // k equals d squared, so the first parabola reaches exactly 1 at t = 1/d.
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        // Centres the last hop on its lowest point, 0.984375; at t = 1 the square term adds
        // 0.015625, giving 1.
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }
}
