/*
 * Turns the designer's skin array into settings that can be overridden remotely. ReadExtra fills
 * Skins from the JSON, then PushLocalDefaults registers a value and an unlock type for each skin
 * in the lookup, so it must run after the list is loaded. Skin's own properties come back through
 * GetSkinValue and GetSkinUnlockType, which build the same keys from the skin's name.
 */
using System.Text.Json;
using Skins;

namespace RuntimeSettings;

/// <summary>
/// The skin list as a settings group: two remote-enabled keys per skin (its unlock value and unlock type),
/// made from the skins themselves instead of a typed-in key list.
/// </summary>
public sealed class SkinSettings : SettingsRemoteAdapter
{
    public List<Skin> Skins = new();

    // The keys are asked for every second by the unlock check; each name's keys are built once.
    private static readonly Dictionary<string, string> ValueIds = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> UnlockTypeIds = new(StringComparer.Ordinal);

    public static string GetIdForValue(Skin skin) => Key(ValueIds, skin.SkinName, "_Value");

    public static string GetIdForUnlockType(Skin skin) => Key(UnlockTypeIds, skin.SkinName, "_SkinUnlockType");

    /// <summary>
    /// The cache is keyed by name alone, without the suffix, so each suffix needs its own
    /// dictionary. A skin named "Robot" yields "Robot_Value" from one and "Robot_SkinUnlockType"
    /// from the other.
    /// </summary>
    private static string Key(Dictionary<string, string> cache, string skinName, string suffix)
    {
        if (!cache.TryGetValue(skinName, out var id))
        {
            id = skinName + suffix;
            cache[skinName] = id;
        }

        return id;
    }

    public long GetSkinValue(Skin skin) => GetLong(GetIdForValue(skin));

    public int GetSkinUnlockType(Skin skin) => GetInt(GetIdForUnlockType(skin));

    public override void PushLocalDefaults()
    {
        LocalLookup.Clear();
        foreach (var skin in Skins)
        {
            // Skin answers for a randomizer entry from its local fields and never asks for these
            // keys.
            if (skin.IsRandomizerSkin)
            {
                continue;
            }

            var valueKey = GetIdForValue(skin);
            // Keys come from SkinName, not Id: if two skins share a name, TryAdd keeps the first
            // one's defaults for both.
            LocalLookup.TryAdd(valueKey, new LocalSettingsData
            {
                Id = valueKey,
                UseRemoteSettings = true,
                SettingType = SettingType.Long,
                LongValue = skin.LocalValueToUnlock,
            });
            var typeKey = GetIdForUnlockType(skin);
            LocalLookup.TryAdd(typeKey, new LocalSettingsData
            {
                Id = typeKey,
                UseRemoteSettings = true,
                SettingType = SettingType.Int,
                IntValue = (int)skin.LocalUnlockType,
            });
        }
    }

    protected internal override void ReadFields(JsonElement fields)
    {
    }

    protected internal override void ReadExtra(JsonElement root)
    {
        // Clearing first keeps a repeated read from doubling the list; without a "skins" array it
        // stays empty.
        Skins.Clear();
        if (!root.TryGetProperty("skins", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            var skin = new Skin
            {
                Id = SettingsLoader.ReadString(this, item, "id", string.Empty),
                SkinName = SettingsLoader.ReadString(this, item, "skinName", string.Empty),
                LocalValueToUnlock = SettingsLoader.ReadInt(this, item, "valueToUnlock", 0),
                AvailableFromStart = SettingsLoader.ReadBool(this, item, "availableFromStart", false),
                IsRandomizerSkin = SettingsLoader.ReadBool(this, item, "isRandomizerSkin", false),
            };
            var typeName = SettingsLoader.ReadString(this, item, "unlockType", nameof(SkinUnlockType.Distance));
            // Names match case-sensitively, so "HardCurrency" gives 2, while "hardcurrency" fails
            // and leaves the enum's zero value, Distance.
            if (Enum.TryParse<SkinUnlockType>(typeName, out var type))
            {
                skin.LocalUnlockType = type;
            }

            Skins.Add(skin);
        }
    }
}
