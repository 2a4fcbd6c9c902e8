using System.Globalization;
using System.Numerics;
using PlayerControl;
using Pooling;
using RuntimeSettings;
using UI;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// One skin's tile in the skin screen: its rendered icon and name, and for a locked skin a lock over the icon with
/// the distance to reach or the gem price (a button that buys it). Tapping the tile selects it. Tiles are pooled:
/// taken when the screen lists its skins, given back when it closes or lists them again.
/// </summary>
public sealed class SkinItem : Behaviour, ISkinItem, IGenericPoolElement
{
    public GameObject? _distanceRoot;
    public Text? _distanceText;
    public GameObject? _vipRoot;
    public GameObject? _hardCurrencyRoot;
    public Text? _hardCurrencyText;
    public NotEnoughMoneyAnimationSettings _notEnoughMoneyAnimationSettings = new(0.12f, 1f, 1.25f);
    public RawImage? _icon;
    public GameObject? _lockedImage;
    public GameObject? _selectedRoot;
    public RectTransform? _rt;
    public Text? _nameText;
    public Button? _selectButton;
    public Button? _buyButton;

    private bool _unlockedState;
    private Skin? _skin;
    private UISettings? _uiSettings;
    private SkinsScreen? _screen;
    private bool _selected;
    private Sequence _shortfall;
    private bool _wired;

    public int PoolRef { get; set; }

    /// <summary>Tiles are given back by the screen, never by themselves.</summary>
    public bool IsAvailable => false;

    public Skin Skin => _skin ?? throw new InvalidOperationException("SkinItem used before Initialize");

    public string SkinId => _skin?.Id ?? string.Empty;

    public bool VipSkin => _skin is not null && _skin.UnlockType == SkinUnlockType.VIPSubscription;

    public bool HardCurrencySkin => _skin is not null && _skin.UnlockType == SkinUnlockType.HardCurrency;

    /// <summary>The player owns the skin, or it is a VIP skin (available without unlocking).</summary>
    public bool HasSkinUnlocked => (_skin is not null && PlayerProfile.HasUnlockedSkin(_skin.Id)) || VipSkin;

    public bool IsSelected => _selected;

    public bool IsLocked => _lockedImage is not null && _lockedImage.activeSelf;

    protected override void Awake()
    {
        EditorReference.Check(this, _distanceRoot);
        EditorReference.Check(this, _vipRoot);
        EditorReference.Check(this, _hardCurrencyRoot);
        EditorReference.Check(this, _lockedImage);
        EditorReference.Check(this, _selectedRoot);
        EditorReference.Check(this, _selectButton);
        EditorReference.Check(this, _buyButton);
    }

    public void Initialize(Skin skin, SkinsScreen screen)
    {
        _skin = skin;
        _screen = screen;
        _uiSettings = Settings.UISettings;
        _unlockedState = PlayerProfile.HasUnlockedSkin(skin.Id);
        if (!_wired)
        {
            _wired = true;
            _selectButton?.onClick.AddListener(ToggleSelectedState);
            _buyButton?.onClick.AddListener(PurchaseSkin);
        }

        if (_nameText is not null)
        {
            _nameText.text = skin.SkinName.ToUpperInvariant();
        }

        if (_icon is not null)
        {
            _icon.texture = SkinIconCache.Instance?.GetIcon(skin);
        }

        ResetPurchaseState(_unlockedState);
    }

    /// <summary>Shows the lock with the distance or price a locked skin needs; nothing for one the player may wear.</summary>
    public void ResetPurchaseState(bool unlocked)
    {
        HidePurchaseState();
        if (unlocked || _skin is null)
        {
            return;
        }

        switch (_skin.UnlockType)
        {
            case SkinUnlockType.HardCurrency:
                if (_hardCurrencyText is not null)
                {
                    _hardCurrencyText.text = _skin.ValueToUnlock.ToString(CultureInfo.InvariantCulture);
                }

                _hardCurrencyRoot?.SetActive(true);
                break;
            case SkinUnlockType.Distance:
                if (_distanceText is not null)
                {
                    _distanceText.text = UIFormat.Format(_uiSettings?.ReachToUnlock, _skin.ValueToUnlock);
                }

                _distanceRoot?.SetActive(true);
                break;
            default:
                // VIP skins are available; nothing to show.
                return;
        }

        _lockedImage?.SetActive(true);
    }

    public void HidePurchaseState()
    {
        _distanceRoot?.SetActive(false);
        _vipRoot?.SetActive(false);
        _hardCurrencyRoot?.SetActive(false);
        _lockedImage?.SetActive(false);
    }

    public void ParentTo(Transform content) => transform.SetParent(content, false);

    public void ToggleSelectedState()
    {
        if (_selected || _screen is null)
        {
            return;
        }

        Select();
        _screen.Select(this);
    }

    public void Select()
    {
        _selected = true;
        _selectedRoot?.SetActive(true);
    }

    public void Deselect()
    {
        _selected = false;
        _selectedRoot?.SetActive(false);
    }

    public void PurchaseSkin() => _screen?.PurchaseSkin(this);

    /// <summary>The price pulses: up to the target scale and back.</summary>
    public void NotEnoughHardCurrency()
    {
        if (_hardCurrencyRoot is null)
        {
            return;
        }

        var s = _notEnoughMoneyAnimationSettings;
        var t = _hardCurrencyRoot.transform;
        _shortfall.Kill();
        _shortfall = Tween.Sequence()
            .Append(t.TweenScale(s.TargetValue, s.Duration))
            .Append(t.TweenScale(s.DefaultValue, s.Duration))
            .SetTarget(this);
    }

    public void Commission()
    {
        transform.localScale = Vector3.One;
        // The grid places the tile by its anchored position; no offset of the transform may add to it.
        transform.localPosition = Vector3.Zero;
        gameObject.SetActive(true);
    }

    public void Decommission()
    {
        HidePurchaseState();
        _shortfall.Kill();
        if (_hardCurrencyRoot is not null)
        {
            _hardCurrencyRoot.transform.localScale = Vector3.One;
        }

        Deselect();
        if (_icon is not null)
        {
            _icon.texture = null;
        }

        gameObject.SetActive(false);
        this.ReturnToPool();
    }
}
