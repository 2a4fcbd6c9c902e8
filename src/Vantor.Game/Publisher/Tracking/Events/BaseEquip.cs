/*
 * Records an equipped item; the equippedTo and unequippedFrom keys stay absent unless their adders
 * are called.
 */
namespace TrelSDK;

/// <summary>The "equip" event.</summary>
public sealed class BaseEquip : BaseTracking<BaseEquip>
{
    internal BaseEquip(string equippedItem)
        : base("equip")
    {
        Put("equippedItem", equippedItem);
    }

    public BaseEquip AddEquippedTo(string value) => With("equippedTo", value);

    public BaseEquip AddUnequippedFrom(string value) => With("unequippedFrom", value);
}
