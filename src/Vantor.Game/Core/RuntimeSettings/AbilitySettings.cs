/*
 * Builds the ability list from the "abilities" array of a settings document and hands out random
 * entries from it. ReadExtra does all the reading, since the list is nested data, and ReadFields
 * is left empty.
 */
using System.Text.Json;
using PlayerControl;
using Utility;
using Vantor.Engine;

namespace RuntimeSettings;

/// <summary>The upgradable abilities and their price and effect settings (keys named by each ability's records).</summary>
public sealed class AbilitySettings : SettingsRemoteAdapter
{
    public List<AbilityData> abilityList = new();

    /// <summary>A uniformly random ability, or null when the list is empty.</summary>
    public AbilityData? GetRandomAbility()
        => abilityList.Count == 0 ? null : abilityList[Randomness.Range(0, abilityList.Count)];

    protected internal override void ReadFields(JsonElement fields)
    {
    }

    protected internal override void ReadExtra(JsonElement root)
    {
        // Clearing first makes a repeated read replace the records, not append to them. If the
        // array is then missing, the list stays empty and GetRandomAbility returns null.
        abilityList.Clear();
        if (!root.TryGetProperty("abilities", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        foreach (var item in list.EnumerateArray())
        {
            var data = new AbilityData
            {
                Id = SettingsLoader.ReadString(this, item, "id", string.Empty),
                Name = SettingsLoader.ReadString(this, item, "name", string.Empty),
                Description = SettingsLoader.ReadString(this, item, "description", string.Empty),
                StartPriceId = SettingsLoader.ReadString(this, item, "startPriceId", string.Empty),
                PriceMultiplierId = SettingsLoader.ReadString(this, item, "priceMultiplierId", string.Empty),
                UpgradePercentId = SettingsLoader.ReadString(this, item, "upgradePercentId", string.Empty),
            };
            var typeName = SettingsLoader.ReadString(this, item, "abilityType", nameof(AbilityType.FreeGift));
            // The match is case-sensitive: "Speed" gives AbilityType.Speed, while "speed" fails
            // and logs the warning. The record then keeps the enum's zero value, FreeGift.
            if (Enum.TryParse<AbilityType>(typeName, out var type))
            {
                data.AbilityType = type;
            }
            else
            {
                Debug.LogWarning(this.AssetName() + "unknown ability type " + typeName + " of " + data.Id);
            }

            // Reached for an unknown type too, so the list has one record per array item, in the
            // array's order.
            abilityList.Add(data);
        }
    }
}
