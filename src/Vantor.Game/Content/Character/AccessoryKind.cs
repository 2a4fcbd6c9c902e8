namespace Vantor;

/// <summary>An extra piece a skin wears besides its hat and cape.</summary>
public enum AccessoryKind
{
    None,
    Goggles,
    Backpack,
    Scarf,
    EyePatch,
    Mask,
    Beard,
}
