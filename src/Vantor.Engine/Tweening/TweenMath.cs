/*
 * Gives each tweened type its own interpolation, picked at compile time through the TMath type
 * argument of Tween.Value.
 */
using System.Numerics;

namespace Vantor.Engine;

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// Exact ends avoid rounding: from 1e8 to 1, a + (b - a) gives 0, not 1. Other t values, even
    /// outside 0..1, are not clamped.
    /// </summary>
    public static float Lerp(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => t == 0f ? a : t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 0f ? a : t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 0f ? a : t == 1f ? b : a + ((b - a) * t);
}

internal readonly struct QuaternionMath : ITweenMath<Quaternion>
{
    /// <summary>
    /// Renormalizes in-between rotations against rounding drift; the end values pass through
    /// exactly as given.
    /// </summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
        => t == 0f ? a : t == 1f ? b : Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
