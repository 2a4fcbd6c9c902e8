using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The shared ability panel that the selected tab fills: the ability's name, the effect of its next level (or,
/// for the gift tab, the gift description) and the purchase buttons.
/// </summary>
public sealed class Ability : Behaviour
{
    private readonly MissingReferenceLog _missing = new();
    private string _name = string.Empty;
    private string _description = string.Empty;

    public ToggleBtn? ToggleBtn { get; set; }

    public Text? _nameText { get; set; }

    public Text? description { get; set; }

    /// <summary>The description shown on the gift tab instead of <see cref="description"/>.</summary>
    public GameObject? descriptionForGiftParent { get; set; }

    public string Name
    {
        get => _name;
        set
        {
            _name = value;
            if (_missing.Check(this, _nameText, nameof(_nameText)))
            {
                _nameText!.text = value;
            }
        }
    }

    public string Desription
    {
        get => _description;
        set
        {
            _description = value;
            if (_missing.Check(this, description, nameof(description)))
            {
                description!.text = value;
            }
        }
    }

    /// <summary>What the gift tab's video button says.</summary>
    public const string GiftButtonText = "OPEN CHEST";

    /// <summary>The gift layout: the gift description, the name and the video button.</summary>
    public void Setup(AbilityData data)
    {
        ShowGiftDescription(true);
        Name = data.Name;
        Buttons()?.Handle(false, 0, 0);

        // The gift's video button opens the chest; a level number would mean nothing there.
        if (ToggleBtn?.ForAds?.levelNumberText is { IsDestroyed: false } label)
        {
            label.text = GiftButtonText;
        }
    }

    /// <summary>An ability's layout: name, effect text and the purchase button for the next level.</summary>
    public void Setup(AbilityData data, string effect, int levelNumber, long price, bool buyForCurrency = true)
    {
        ShowGiftDescription(false);
        Name = data.Name;
        Desription = effect;
        Buttons()?.Handle(buyForCurrency, levelNumber, price);
    }

    private ToggleBtn? Buttons() => _missing.Check(this, ToggleBtn, nameof(ToggleBtn)) ? ToggleBtn : null;

    private void ShowGiftDescription(bool gift)
    {
        if (descriptionForGiftParent is { IsDestroyed: false })
        {
            descriptionForGiftParent.SetActive(gift);
        }

        if (description is { IsDestroyed: false })
        {
            description.gameObject.SetActive(!gift);
        }
    }
}
