namespace Vantor;

/// <summary>64-bit arithmetic on times and amounts that clamps at the limits instead of wrapping, for values read from files and clocks.</summary>
internal static class Saturating
{
    public static long Add(long a, long b)
    {
        var r = unchecked(a + b);
        if (((a ^ r) & (b ^ r)) < 0)
        {
            return a < 0 ? long.MinValue : long.MaxValue;
        }

        return r;
    }

    public static long Subtract(long a, long b)
    {
        var r = unchecked(a - b);
        if (((a ^ b) & (a ^ r)) < 0)
        {
            return a < 0 ? long.MinValue : long.MaxValue;
        }

        return r;
    }
}
