namespace PlayerControl;

/// <summary>Stand-in: one ability's record; its three key fields name runtime settings of the ability group.</summary>
public sealed class AbilityData
{
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string Description { get; set; } = string.Empty;

    public string StartPriceId { get; set; } = string.Empty;

    public string PriceMultiplierId { get; set; } = string.Empty;

    public string UpgradePercentId { get; set; } = string.Empty;

    public AbilityType AbilityType { get; set; }
}
