using System.Globalization;
using RuntimeSettings;
using Utility;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// One purchase button of the ability panel: shows the next level ("levelTextPattern") and its price
/// ("softCurrencyPattern"), and is made interactable or not by its owner.
/// </summary>
public sealed class PurchaseBtn : Behaviour
{
    private readonly MissingReferenceLog _missing = new();
    private int _levelNumber;
    private long _price;

    // The last text made for each figure: the panel is set up again at every tab change and every chest caught in
    // flight, mostly with the figures it already shows, and then makes no new text.
    private (string? Pattern, long Value, string? Text) _levelShown;
    private (string? Pattern, long Value, string? Text) _priceShown;

    public Button? _button { get; set; }

    public Text? levelNumberText { get; set; }

    public Text? priceText { get; set; }

    public int LevelNumber
    {
        get => _levelNumber;
        set
        {
            _levelNumber = value;
            if (levelNumberText is not null)
            {
                levelNumberText.text = Format(ref _levelShown, SettingsConst.LevelTextPattern, value);
            }
        }
    }

    public long Price
    {
        get => _price;
        set
        {
            _price = value;
            if (priceText is not null)
            {
                priceText.text = Format(ref _priceShown, SettingsConst.SoftCurrencyPattern, value);
            }
        }
    }

    protected override void Awake()
    {
        _button ??= GetComponent<Button>();

        // The texts of the figures a button starts with are made as it wakes: the gift tab's video button shows no
        // others (level 0, price 0), and its first set-up comes with the first chest of a session, in flight.
        _levelShown = (Settings.GameSettings.GetString(SettingsConst.LevelTextPattern), _levelNumber, Format(SettingsConst.LevelTextPattern, _levelNumber));
        _priceShown = (Settings.GameSettings.GetString(SettingsConst.SoftCurrencyPattern), _price, Format(SettingsConst.SoftCurrencyPattern, _price));
    }

    public void Setup(int levelNumber, long price)
    {
        LevelNumber = levelNumber;
        Price = price;
    }

    public void Enable() => SetInteractable(true);

    public void Disable() => SetInteractable(false);

    private void SetInteractable(bool value)
    {
        if (_missing.Check(this, _button, nameof(_button)))
        {
            _button!.interactable = value;
        }
    }

    /// <summary>The text made last for this figure when the pattern and the value are the same, else <see cref="Format{T}(string, T)"/>.</summary>
    private string Format(ref (string? Pattern, long Value, string? Text) shown, string patternKey, long value)
    {
        var pattern = Settings.GameSettings.GetString(patternKey);
        if (shown.Text is not null && shown.Value == value && string.Equals(shown.Pattern, pattern, StringComparison.Ordinal))
        {
            return shown.Text;
        }

        var text = Format(patternKey, value);
        shown = (pattern, value, text);
        return text;
    }

    /// <summary>The pattern from the game settings with the value; a malformed pattern shows the bare value.</summary>
    private string Format<T>(string patternKey, T value) where T : IFormattable
    {
        var pattern = Settings.GameSettings.GetString(patternKey);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, value);
        }
        catch (FormatException)
        {
            Debug.LogWarning(this.ComponentName() + "the pattern \"" + pattern + "\" of " + patternKey + " is malformed; showing the bare value");
            return value.ToString(null, CultureInfo.CurrentCulture);
        }
    }
}
