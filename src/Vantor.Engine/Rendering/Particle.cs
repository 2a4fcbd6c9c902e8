using System.Numerics;

namespace Vantor.Engine;

/// <summary>One live particle. Position and velocity are in world space or local to the system, per its simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public Color startColor;

    /// <summary>Size and colour after the over-lifetime modifiers, updated each step.</summary>
    public float size;
    public Color color;

    public readonly float NormalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
