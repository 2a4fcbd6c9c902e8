
/*
 * Checks Easing.Evaluate against known curve values and against rules that hold for the whole Ease
 * enum. A table pins the value at t = 0.5, a sweep over the enum checks end values, clamping and
 * continuity, and a symmetry test ties In curves to their Out partners. The tests share no state,
 * so they can run in any order.
 */
namespace Vantor.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// InOut curves must give 0.5 here because their two halves meet at the midpoint. InBack is
    /// negative and OutBack exceeds 1, since those curves overshoot.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutSine, MathF.Sin(MathF.PI / 4f) },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutSine, 0.5f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InOutCirc, 0.5f },
        { Ease.InOutBack, 0.5f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Midpoint_matches_the_curve(Ease ease, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Every_curve_starts_at_zero_ends_at_one_and_has_no_jumps()
    {
        // Enumerating the enum means a newly added Ease value is covered without editing this
        // test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
            // Input outside 0..1 is clamped to the nearer end, and NaN counts as 0.
            Assert.Equal(0f, Easing.Evaluate(ease, -3f));
            Assert.Equal(1f, Easing.Evaluate(ease, 7f));
            Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));

            // Continuity over the whole range (catches a wrong half of an InOut curve).
            var prev = 0f;
            // Each step advances t by 0.001, so the 0.05 limit tolerates steep curves but not a
            // break between pieces.
            for (var i = 1; i <= 1000; i++)
            {
                var v = Easing.Evaluate(ease, i / 1000f);
                Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps from {prev} to {v} at {i / 1000f}");
                prev = v;
            }
        }
    }

    [Fact]
    public void Quarter_points_of_in_and_out_curves_mirror_each_other()
    {
        var pairs = new[]
        {
            (Ease.InQuad, Ease.OutQuad), (Ease.InCubic, Ease.OutCubic), (Ease.InQuart, Ease.OutQuart), (Ease.InQuint, Ease.OutQuint),
            (Ease.InSine, Ease.OutSine), (Ease.InExpo, Ease.OutExpo), (Ease.InCirc, Ease.OutCirc), (Ease.InBack, Ease.OutBack),
            (Ease.InElastic, Ease.OutElastic), (Ease.InBounce, Ease.OutBounce),
        };
        foreach (var (inEase, outEase) in pairs)
        {
            foreach (var t in new[] { 0.1f, 0.25f, 0.6f, 0.9f })
            {
                // For InQuad at t = 0.25, OutQuad(0.75) is 0.9375, and 1 - 0.9375 equals InQuad's
                // 0.0625.
                Assert.Equal(1f - Easing.Evaluate(outEase, 1f - t), Easing.Evaluate(inEase, t), 4);
            }
        }
    }
}
