using Vantor.Engine;

namespace Vantor;

/// <summary>How one skin dresses the humanoid: its colours, hat, cape and accessory.</summary>
public sealed record SkinLook(
    string Id,
    Color Body,
    Color Trousers,
    Color Skin,
    Color Shoes,
    Color Hair,
    HatKind Hat,
    Color HatColor,
    bool Cape,
    Color CapeColor,
    AccessoryKind Accessory,
    Color AccessoryColor)
{
    /// <summary>The plain look used when a skin has no (readable) look of its own.</summary>
    public static SkinLook Default { get; } = new(
        "default",
        Color.FromHex(0x3B7BE5),
        Color.FromHex(0x2C3E66),
        Color.FromHex(0xF5C9A0),
        Color.FromHex(0x4A3428),
        Color.FromHex(0x5A3A22),
        HatKind.Cap,
        Color.FromHex(0xE5483B),
        false,
        Color.FromHex(0xE5483B),
        AccessoryKind.None,
        Color.white);
}
