using System.Globalization;
using PlayerControl;
using R3;
using RuntimeSettings;
using Vantor.Engine;

namespace UI;

/// <summary>
/// A coin or gem counter. A coin gain pops the counter while the number counts up to the new balance, which is
/// written when the pop ends; a loss is written at once. A newer change always replaces a running pop, so the
/// counter ends on the latest balance whatever the order of changes.
/// </summary>
public sealed class Currency : Behaviour
{
    public Text? textObject;
    public bool softCurrency = true;
    public NotEnoughMoneyAnimationSettings notEnoughMoneyAnimationSettings = new();
    public AddMoneyAnimationSettings addMoneyAnimationSettings = new();

    private RectTransform? _rt;
    private long _currentSoftCurrencyValue;
    private long _amount;
    private long _shown;
    private Sequence _gain;
    private Sequence _shortfall;
    private Tweener _count;

    /// <summary>The balance shown; setting it writes the text at once.</summary>
    public long Amount
    {
        get => _amount;
        set
        {
            _amount = value;
            ShowNumber(value);
        }
    }

    /// <summary>The number on screen right now (between two balances while counting up).</summary>
    public long ShownNumber => _shown;

    public bool IsAnimating => _gain.IsActive;

    protected override void Awake()
    {
        if (softCurrency)
        {
            _currentSoftCurrencyValue = PlayerProfile.SoftCurrency;
            PlayerProfile.SoftCurrencyChanged.Subscribe(OnSoftCurrencyChanged).AddTo(this);
        }
        else
        {
            PlayerProfile.HardCurrencyChanged.Subscribe(x => Amount = x).AddTo(this);
        }
    }

    protected override void Start()
    {
        _rt = GetComponent<RectTransform>();
        if (!_gain.IsActive)
        {
            Amount = softCurrency ? PlayerProfile.SoftCurrency : PlayerProfile.HardCurrency;
        }
    }

    private void OnSoftCurrencyChanged(long x)
    {
        if (x == _currentSoftCurrencyValue && _gain.IsActive)
        {
            // The same balance announced again while counting up to it: let the count finish.
            return;
        }

        StopGain();
        if (x > _currentSoftCurrencyValue)
        {
            var from = _shown;
            AddMoneyAnimation().OnComplete(() => Amount = x);
            var total = addMoneyAnimationSettings.Duration * 2f;
            _count = Tween.FromTo(from, x, v => ShowNumber((long)v), total).SetEase(Ease.OutQuad).SetTarget(this);
        }
        else
        {
            Amount = x;
        }

        _currentSoftCurrencyValue = x;
    }

    /// <summary>The gain pop; returns the running sequence.</summary>
    public Sequence AddMoneyAnimation()
    {
        _gain.Kill();
        var s = addMoneyAnimationSettings;
        var t = transform;
        _gain = Tween.Sequence()
            .Append(t.TweenScale(s.TargetValue, s.Duration).SetEase(s.FadeInAnimationType))
            .Append(t.TweenScale(s.DefaultValue, s.Duration).SetEase(s.FadeOutAnimationType))
            .SetTarget(this);
        return _gain;
    }

    /// <summary>The shortfall pulse (not enough to buy); returns the running sequence.</summary>
    public Sequence NotEnoughMoneyAnimation()
    {
        _shortfall.Kill();
        var s = notEnoughMoneyAnimationSettings;
        var t = transform;
        _shortfall = Tween.Sequence()
            .Append(t.TweenScale(s.TargetValue, s.Duration))
            .Append(t.TweenScale(s.DefaultValue, s.Duration))
            .SetTarget(this);
        return _shortfall;
    }

    private void StopGain()
    {
        if (_gain.IsActive)
        {
            _gain.Kill();
            transform.localScale = new System.Numerics.Vector3(addMoneyAnimationSettings.DefaultValue, addMoneyAnimationSettings.DefaultValue, 1f);
        }

        _count.Kill();
    }

    private void ShowNumber(long value)
    {
        _shown = value;
        if (textObject is null)
        {
            return;
        }

        if (softCurrency)
        {
            // A coin count runs every frame, into the next flight too: its numbers are written without a string.
            UIFormat.SetFormatted(textObject, Settings.GameSettings.GetString(SettingsConst.SoftCurrencyPattern), value);
            return;
        }

        // Gems picked up in flight write their count into the label's own characters: no string per pick-up.
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var n, provider: CultureInfo.InvariantCulture);
        textObject.SetText(digits[..n]);
    }
}
