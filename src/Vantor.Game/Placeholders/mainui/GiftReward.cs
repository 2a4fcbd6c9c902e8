namespace PlayerControl;

/// <summary>Stand-in: a gift handed to the gift popup.</summary>
public sealed class GiftReward
{
    public bool SoftCurrency { get; set; }

    public long Amount { get; set; }
}
