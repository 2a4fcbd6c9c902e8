namespace Vantor.Engine;

/// <summary>A colour picked between two colours from <see cref="Randomness"/> (equal colours: a constant).</summary>
public readonly record struct ColorRange(Color min, Color max)
{
    public static implicit operator ColorRange(Color constant) => new(constant, constant);

    public Color Sample() => min == max ? min : Color.Lerp(min, max, Randomness.value);
}
