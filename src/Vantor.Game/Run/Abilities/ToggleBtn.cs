using Vantor.Engine;

namespace PlayerControl;

/// <summary>The ability panel's pair of purchase buttons: one pays with coins, one with a rewarded video; one shows at a time.</summary>
public sealed class ToggleBtn : Behaviour
{
    private readonly MissingReferenceLog _missing = new();

    public PurchaseBtn? ForCurrency { get; set; }

    public PurchaseBtn? ForAds { get; set; }

    /// <summary>Shows the coin button (or the video button) with the level and price, and hides the other one.</summary>
    public void Handle(bool buyForCurrency, int levelNumber, long price)
    {
        var shown = buyForCurrency ? ForCurrency : ForAds;
        var hidden = buyForCurrency ? ForAds : ForCurrency;
        if (_missing.Check(this, hidden, buyForCurrency ? nameof(ForAds) : nameof(ForCurrency)))
        {
            hidden!.gameObject.SetActive(false);
        }

        if (_missing.Check(this, shown, buyForCurrency ? nameof(ForCurrency) : nameof(ForAds)))
        {
            shown!.gameObject.SetActive(true);
            shown.Setup(levelNumber, price);
        }
    }
}
