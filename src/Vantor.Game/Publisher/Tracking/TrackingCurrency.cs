namespace TrelSDK;

/// <summary>A currency balance reported with a wallet update.</summary>
public sealed class TrackingCurrency
{
    public string currencyId = string.Empty;
    public int amount;
}
