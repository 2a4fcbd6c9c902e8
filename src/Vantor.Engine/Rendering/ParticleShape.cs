namespace Vantor.Engine;

/// <summary>Where particles start and which way they fly (cone and hemisphere open along the system's +Z).</summary>
public enum ParticleShape
{
    Point,
    Sphere,
    Hemisphere,
    Cone,
    Box,
}
