/*
 * Turns an int seed into four static state words and draws numbers from them. InitState fills the
 * words through SplitMix, and NextUInt advances them. The floats, ranges and points all derive
 * from NextUInt, so one extra or reordered draw changes every later result until the next
 * InitState.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// The one seedable random source of the game (xoshiro128**). Everything random goes through it so that a
/// seed reproduces a game.
/// </summary>
public static class Randomness
{
    private static uint s_s0, s_s1, s_s2, s_s3;

    static Randomness()
    {
        InitState(1);
        ProcessState.Register("Randomness", () => InitState(1));
    }

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s_s0 = (uint)SplitMix(ref x);
        s_s1 = (uint)SplitMix(ref x);
        s_s2 = (uint)SplitMix(ref x);
        s_s3 = (uint)SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        // Advances the caller's x by reference, so the four successive calls yield different state
        // words.
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public static uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s_s1 * 5, 7) * 9;
        var t = s_s1 << 9;
        s_s2 ^= s_s0;
        s_s3 ^= s_s1;
        s_s1 ^= s_s2;
        s_s0 ^= s_s3;
        s_s2 ^= t;
        s_s3 = BitOperations.RotateLeft(s_s3, 11);
        return result;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public static float value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [min, max) for ints (max exclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        // The subtraction may wrap for wide ranges, but the cast to uint restores the true span.
        // The multiply and shift then scale the draw: with span 6, a draw of 0x80000000 gives 3.
        var span = (uint)(maxExclusive - minInclusive);
        return minInclusive + (int)(((ulong)NextUInt() * span) >> 32);
    }

    /// <summary>Uniform in [min, max] for floats.</summary>
    public static float Range(float min, float max) => min + ((max - min) * value);

    public static Vector3 insideUnitSphere
    {
        get
        {
            // Retries until the point falls inside, which keeps the density even; each attempt
            // costs three draws, so the number consumed varies.
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f)
                {
                    return v;
                }
            }
        }
    }

    /// <summary>
    /// A zero result has no direction, so it becomes UnitY.
    /// </summary>
    public static Vector3 onUnitSphere => MathUtil.NormalizedOrZero(insideUnitSphere) is var v && v != Vector3.Zero ? v : Vector3.UnitY;
}
