namespace Vantor;

/// <summary>What a skin wears on its head.</summary>
public enum HatKind
{
    None,
    Cap,
    TopHat,
    Crown,
    Helmet,
    VikingHorns,
    Cowboy,
    SpaceHelmet,
    Headband,
    PirateHat,
    Wizard,
}
