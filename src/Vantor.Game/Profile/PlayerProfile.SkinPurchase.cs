using Vantor.Engine;

namespace PlayerControl;

/// <summary>Buying a skin with gems.</summary>
public sealed partial class PlayerProfile
{
    /// <summary>
    /// Spends <paramref name="price"/> gems on a skin and unlocks it (reported as "skinUnlock"), both in this one
    /// call: the record is written only between frames, so no save can hold the gems spent and the skin still
    /// locked. False, with nothing changed, when the gems do not cover the price or the price is negative.
    /// </summary>
    public static bool BuySkin(string skinId, long price)
    {
        if (string.IsNullOrEmpty(skinId) || Edit(nameof(BuySkin)) is null)
        {
            return false;
        }

        if (price < 0)
        {
            Debug.LogWarning("PlayerProfile: skin '" + skinId + "' has the price " + price + "; not sold");
            return false;
        }

        if (!AddHardCurrency(-price))
        {
            return false;
        }

        UnlockSkin(skinId, true);
        return true;
    }
}
