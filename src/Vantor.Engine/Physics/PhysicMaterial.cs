namespace Vantor.Engine;

/// <summary>Surface response of a collider: friction (0 = ice) and bounciness (0 = no bounce, 1 = no energy lost).</summary>
public sealed record PhysicMaterial(float friction = 0.6f, float bounciness = 0f)
{
    public static PhysicMaterial Default { get; } = new();
}
