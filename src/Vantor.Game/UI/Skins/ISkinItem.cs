namespace Skins;

/// <summary>What the skin screen needs of a tile: its skin, whether it may be worn, and its selection and shortfall reactions.</summary>
public interface ISkinItem
{
    Skin Skin { get; }

    bool HasSkinUnlocked { get; }

    void Deselect();

    void ToggleSelectedState();

    void NotEnoughHardCurrency();
}
