namespace Vantor.Engine;

/// <summary>A value picked uniformly between two bounds from <see cref="Randomness"/> (equal bounds: a constant).</summary>
public readonly record struct FloatRange(float min, float max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Sample() => min == max ? min : Randomness.Range(min, max);
}
