/*
 * Turns a fraction of elapsed time into a fraction of progress, using static functions that hold
 * no state, so calls may come in any order. Evaluate first settles times outside the open range 0
 * to 1, then picks a formula by curve. The InOut power curves share InOutPow, and the bounce
 * curves are all derived from OutBounce by mirroring or halving. These helpers do no clamping and
 * rely on Evaluate for their range.
 */
namespace Vantor.Engine;

/// <summary>
/// Evaluates an <see cref="Ease"/> at a normalised time. Every curve gives exactly 0 at t ≤ 0 and exactly 1 at
/// t ≥ 1, so a tween lands on its end value; Back and Elastic overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>The curve a tween uses unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackC1 = 1.70158f;
    /// <summary>
    /// Larger overshoot for the two half-length curves of InOutBack, about 2.595.
    /// </summary>
    private const float BackC2 = BackC1 * 1.525f;
    /// <summary>
    /// One more than BackC1, so that InBack ends at BackC3 - BackC1 = 1.
    /// </summary>
    private const float BackC3 = BackC1 + 1f;
    /// <summary>
    /// One sine cycle per 3 units of 10t, so a swing lasts 0.3 of the tween.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    public static float Evaluate(Ease ease, float t)
    {
        // The exponential curves need this exit to start at 0: InExpo's formula alone gives 2^-10,
        // about 0.001, at t = 0.
        if (!(t > 0f))
        {
            // Also catches NaN.
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad: return InOutPow(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPow(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPow(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPow(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            // The square root stays real only because t is already within 0 to 1.
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc: return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                    : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) / 2f;
            case Ease.InBack: return (BackC3 * t * t * t) - (BackC1 * t * t);
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, which makes this InBack mirrored; it peaks near 1.1
                    // before settling.
                    var u = t - 1f;
                    return 1f + (BackC3 * u * u * u) + (BackC1 * u * u);
                }

            case Ease.InOutBack:
                return t < 0.5f
                    ? 4f * t * t * (((BackC2 + 1f) * 2f * t) - BackC2) / 2f
                    : ((((2f * t) - 2f) * ((2f * t) - 2f) * (((BackC2 + 1f) * ((t * 2f) - 2f)) + BackC2)) + 2f) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, (10f * t) - 10f) * MathF.Sin(((t * 10f) - 10.75f) * ElasticC4);
            case Ease.OutElastic: return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * ElasticC4)) + 1f;
            case Ease.InOutElastic:
                // Both halves meet at 0.5, where the sine's angle is -1.125 * ElasticC5, or -π/2.
                return t < 0.5f
                    ? -(MathF.Pow(2f, (20f * t) - 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticC5)) / 2f
                    : (MathF.Pow(2f, (-20f * t) + 10f) * MathF.Sin(((20f * t) - 11.125f) * ElasticC5) / 2f) + 1f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f;
            // An undefined enum value runs as linear instead of throwing.
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; n = 0 would return x.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) brings the first half to 0.5 at t = 0.5, where the second half starts.
    /// With n = 3, t = 0.25 gives 4 * 0.015625 = 0.0625 and t = 0.75 gives 0.9375.
    /// </summary>
    private static float InOutPow(float t, int n)
        => t < 0.5f ? MathF.Pow(2f, n - 1) * Pow(t, n) : 1f - (Pow((-2f * t) + 2f, n) / 2f);

    private static float OutBounce(float t)
    {
        // Equals d1 squared, so the first parabola reaches exactly 1 at t = 1 / d1; changing one
        // constant alone breaks the joins.
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1)
        {
            return n1 * t * t;
        }

        if (t < 2f / d1)
        {
            // Centres the parabola on this bounce's lowest point. At either edge t is 0.5 / d1
            // from it, adding 0.25 to 0.75, so neighbouring arcs meet at 1.
            t -= 1.5f / d1;
            return (n1 * t * t) + 0.75f;
        }

        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return (n1 * t * t) + 0.9375f;
        }

        // The last arc ends at t = 1, 0.125 / d1 past its centre: 0.015625 + 0.984375 = 1.
        t -= 2.625f / d1;
        return (n1 * t * t) + 0.984375f;
    }
}
