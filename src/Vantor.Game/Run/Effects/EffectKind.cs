namespace Vantor;

/// <summary>What an effect template's root carries: a pooled particle effect or a pooled ribbon trail.</summary>
public enum EffectKind
{
    Particles,
    Trail,
}
