namespace PlayerControl;

/// <summary>A chest's gift as handed to the gift popup: coins (<see cref="SoftCurrency"/>) or gems, and how many.</summary>
public sealed class GiftReward
{
    public bool SoftCurrency { get; set; }

    public long Amount { get; set; }
}
