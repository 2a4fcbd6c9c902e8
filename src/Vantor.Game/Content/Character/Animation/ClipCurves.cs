namespace Vantor;

/// <summary>Small curve helpers for the procedural clips (all inputs are normalised times 0..1).</summary>
internal static class ClipCurves
{
    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, smooth in between.</summary>
    public static float Ramp(float t, float from, float to)
    {
        if (t <= from)
        {
            return 0f;
        }

        if (t >= to)
        {
            return 1f;
        }

        var u = (t - from) / (to - from);
        return u * u * (3f - (2f * u));
    }

    /// <summary>A smooth bump: 0 at <paramref name="from"/>, 1 at the middle, 0 again at <paramref name="to"/>.</summary>
    public static float Bump(float t, float from, float to)
    {
        if (t <= from || t >= to)
        {
            return 0f;
        }

        return MathF.Sin(MathF.PI * (t - from) / (to - from));
    }

    /// <summary>sin of <paramref name="cycles"/> full turns over the clip, so a looping clip joins up.</summary>
    public static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin(MathF.Tau * ((t * cycles) + phase));

    public static float Lerp(float a, float b, float u) => a + ((b - a) * u);
}
