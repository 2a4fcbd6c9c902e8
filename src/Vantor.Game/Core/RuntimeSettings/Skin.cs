using Vantor.Engine;

namespace Skins;

/// <summary>
/// One look of the character: the playable template used in the run, the model of the skin screen's preview, its
/// icons and how it unlocks. The effective unlock type and value come from the remote settings through the lookup.
/// </summary>
public sealed class Skin
{
    /// <summary>Unique id, the value stored in the profile.</summary>
    public string Id { get; set; } = string.Empty;

    /// <summary>Display name; also the stem of the skin's remote keys.</summary>
    public string SkinName { get; set; } = string.Empty;

    public Sprite? LockedIcon { get; set; }

    public Sprite? UnlockedIcon { get; set; }

    /// <summary>Unlocked silently at the first check.</summary>
    public bool AvailableFromStart { get; set; }

    public SkinUnlockType LocalUnlockType { get; set; }

    public int LocalValueToUnlock { get; set; }

    /// <summary>The playable character in this look.</summary>
    public Template? InGameModel { get; set; }

    /// <summary>The model shown in the skin screen's preview.</summary>
    public Template? PreviewModel { get; set; }

    /// <summary>The entry that puts on a random available skin.</summary>
    public bool IsRandomizerSkin { get; set; }

    /// <summary>How the skin unlocks: the remote value when it names a known type, else the local one.</summary>
    public SkinUnlockType UnlockType
    {
        get
        {
            if (IsRandomizerSkin)
            {
                return LocalUnlockType;
            }

            var raw = global::RuntimeSettings.Settings.SkinSettings.GetSkinUnlockType(this);
            if (IsKnownUnlockType(raw))
            {
                return (SkinUnlockType)raw;
            }

            Debug.LogWarning("SkinLookup:: unlock type " + raw + " of skin '" + Id + "' is unknown; using the local " + LocalUnlockType);
            return LocalUnlockType;
        }
    }

    /// <summary>
    /// Whether a number names an unlock kind. Read on every gem picked up in flight; <c>Enum.IsDefined</c> keeps
    /// its table of the enum's values in a cache a collection may drop, and building it again made garbage.
    /// </summary>
    private static bool IsKnownUnlockType(int raw) => (SkinUnlockType)raw switch
    {
        SkinUnlockType.Distance or SkinUnlockType.VIPSubscription or SkinUnlockType.HardCurrency => true,
        _ => false,
    };

    /// <summary>The amount that unlocks the skin (distance, coins, videos ...), remote over local.</summary>
    public long ValueToUnlock => IsRandomizerSkin ? LocalValueToUnlock : global::RuntimeSettings.Settings.SkinSettings.GetSkinValue(this);

    public override string ToString() => Id;
}
