namespace Vantor.Engine;

/// <summary>Interpolation of one value type; implemented by small structs so that generic tweens specialise without boxing.</summary>
internal interface ITweenMath<T>
{
    /// <summary>Unclamped interpolation (Back and Elastic ease beyond 0..1); exactly a at 0 and b at 1.</summary>
    static abstract T Lerp(T a, T b, float t);
}
