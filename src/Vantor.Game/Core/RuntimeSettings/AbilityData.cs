using Utility;

namespace PlayerControl;

/// <summary>
/// One ability's record: the profile key of its upgrade level, the texts shown on its tab, and the names of the
/// ability-group settings that give its start price, price growth and effect per level.
/// </summary>
public sealed class AbilityData : INamedAsset
{
    /// <summary>The profile key of the upgrade level ("speed", "bouncing", "offlineEarning", "freeGift").</summary>
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    /// <summary>Key of the long setting with the price of the first level.</summary>
    public string StartPriceId { get; set; } = string.Empty;

    /// <summary>Key of the float setting by which the price grows per level.</summary>
    public string PriceMultiplierId { get; set; } = string.Empty;

    /// <summary>Key of the float setting with the effect gain in percent per level.</summary>
    public string UpgradePercentId { get; set; } = string.Empty;

    public AbilityType AbilityType { get; set; }

    string INamedAsset.name => Id;
}
