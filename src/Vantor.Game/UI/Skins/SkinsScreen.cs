using System.Globalization;
using PlayerControl;
using Pooling;
using R3;
using UI;
using Utility;
using Vantor.Engine;

namespace Skins;

/// <summary>
/// The skin screen: a tile per skin with its lock state, the randomizer tile, the counters of unlocked and total
/// skins, the gem balance and a rotating preview of the selected skin. Tapping a tile previews it and, when the
/// player may wear it, puts it on at once; a gem skin's price buys it. While open it hides the header, the ability
/// panel, the daily button and the gauge, and the character turns to face the player.
/// </summary>
public sealed class SkinsScreen : ParentScreen
{
    public Template? _tileTemplate;
    public RectTransform? _content;
    public Skin? _randomizerSkin;
    public Text? _unlockedSkinsText;
    public Text? _totalSkinsText;
    public ShadowBG? _shadowBG;
    public PanelBG? _panelBG;
    public Currency? _hardCurrency;
    public RandomizedSkinItem? _rndItem;
    public Button? btnShowHide;

    /// <summary>The card's close button.</summary>
    public Button? _closeButton;
    public Sprite? InActiveButtonSprite;
    public Sprite? ActiveButtonSprite;
    public System.Numerics.Vector4 InActiveButtonColor = System.Numerics.Vector4.One;
    public System.Numerics.Vector4 ActiveButtonColor = UIColors.Accent;
    public List<GameObject?> disabledButtonList = new();
    public OptimizePanel? _optimizePanel;

    /// <summary>Under the preview: the selected skin's name, what it needs, and a buy button for a locked gem skin.</summary>
    public Text? _previewName;
    public Text? _previewStatus;
    public Button? _previewBuyButton;
    public Text? _previewBuyText;

    /// <summary>Shows the preview camera's texture.</summary>
    public RawImage? _previewImage;

    private readonly List<SkinItem> _skinItems = new();
    private ISkinItem? _item;

    public IReadOnlyList<SkinItem> Items => _skinItems;

    public ISkinItem? Selected => _item;

    protected override void Awake()
    {
        EditorReference.Check(this, _hardCurrency);
        EditorReference.Check(this, _rndItem);
        EditorReference.Check(this, _optimizePanel);
        EditorReference.Check(this, _previewBuyButton);
        _shadowBG ??= GetComponentInChildren<ShadowBG>(true);
        EditorReference.Check(this, _shadowBG);
        _panelBG ??= GetComponentInChildren<PanelBG>(true);
        EditorReference.Check(this, _panelBG);
        RewardPopup.Reset.Subscribe(_ => ReturnTiles()).AddTo(this);
        PlayerProfile.UnlockedSkinsChanged.Subscribe(_ => RefreshUnlockValues()).AddTo(this);
        _previewBuyButton?.onClick.AddListener(BuySelected);
    }

    protected override void Start()
    {
        _randomizerSkin ??= FindRandomizer();
        if (_rndItem is not null)
        {
            _rndItem._screen = this;
            _rndItem._randomSkinData ??= _randomizerSkin;
            if (_rndItem._randomSkinData is null)
            {
                _rndItem.gameObject.SetActive(false);
            }
        }

        UpdateCounters();
        RebuildTiles();
        if (!ActiveNow)
        {
            // The tiles exist only while the screen is open.
            ReturnTiles();
        }
    }

    protected override bool JoinsBackStack => true;

    public override void Show()
    {
        base.Show();
        RebuildTiles();
        SelectCurrentSkin();
        _optimizePanel?.ShowAll();
        _shadowBG?.Show();
        _panelBG?.Show();
        ShopScreen.SetMenu(false);
        SetGauge(false);
        MenuButtonLook.Apply(btnShowHide, ActiveButtonSprite, ActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, false);
        transform.SetAsLastSibling();
        Character.SetReskin(true);
    }

    public override void Hide()
    {
        ReturnTiles();
        // Nothing stays selected, so the preview camera stops drawing while the screen is closed.
        ForgetSelection();
        _optimizePanel?.HideAll();
        base.Hide();
        _shadowBG?.Hide();
        _panelBG?.Hide();
        ShopScreen.SetMenu(true);
        SetGauge(true);
        MenuButtonLook.Apply(btnShowHide, InActiveButtonSprite, InActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, true);
        Character.Reskin(false);
    }

    public override void Toggle()
    {
        AudioManager.Play("Button.Click");
        base.Toggle();
    }

    /// <summary>Highlights the worn skin's tile (the randomizer's when it is worn).</summary>
    public void SelectCurrentSkin()
    {
        var current = PlayerProfile.CurrentSkin;
        if (_rndItem is not null && _rndItem.HasSkin && _rndItem.Skin.Id == current)
        {
            _rndItem.ToggleSelectedState();
            return;
        }

        foreach (var tile in _skinItems)
        {
            if (tile.SkinId == current)
            {
                tile.ToggleSelectedState();
                return;
            }
        }
    }

    public void Select(ISkinItem item)
    {
        AudioManager.Play("Button.Click");
        if (_item is not null && !ReferenceEquals(_item, item))
        {
            _item.Deselect();
        }

        _item = item;
        SkinPreview.ShowPreview.Fire(item.Skin);
        if (item.HasSkinUnlocked)
        {
            PlayerProfile.ChangeSkinTo(item.Skin.Id, true);
        }

        ShowCaption(item);
    }

    public void Deselect(ISkinItem item)
    {
        if (ReferenceEquals(_item, item))
        {
            item.Deselect();
        }

        ForgetSelection();
    }

    /// <summary>Buys a locked gem skin: too few gems animate the gem counter and the tile and change nothing.</summary>
    public void PurchaseSkin(ISkinItem item)
    {
        var skin = item.Skin;
        if (item.HasSkinUnlocked || skin.UnlockType != SkinUnlockType.HardCurrency)
        {
            // Only a locked gem skin has a price; anything else is worn by selecting it.
            item.ToggleSelectedState();
            return;
        }

        var price = skin.ValueToUnlock;
        if (PlayerProfile.HardCurrency < price)
        {
            _hardCurrency?.NotEnoughMoneyAnimation();
            item.NotEnoughHardCurrency();
            return;
        }

        if (!PlayerProfile.BuySkin(skin.Id, price))
        {
            return;
        }

        // The unlock listed the tiles anew: select the bought skin's fresh tile, not the one given back to the pool.
        ForgetSelection();
        FindItem(skin.Id, item).ToggleSelectedState();
        AudioManager.Play("Upgrade.Click");
    }

    public void RefreshUnlockValues()
    {
        UpdateCounters();
        if (ActiveNow)
        {
            RebuildTiles();
            ReselectAfterRebuild();
        }
    }

    public void ResetItems() => RebuildTiles();

    private void BuySelected()
    {
        if (_item is not null)
        {
            PurchaseSkin(_item);
        }
    }

    private ISkinItem FindItem(string id, ISkinItem fallback)
    {
        if (_rndItem is not null && ReferenceEquals(fallback, _rndItem))
        {
            return _rndItem;
        }

        foreach (var tile in _skinItems)
        {
            if (tile.SkinId == id)
            {
                return tile;
            }
        }

        return fallback;
    }

    /// <summary>After a rebuild the selected tile went back to the pool: mark the fresh tile of the same skin.</summary>
    private void ReselectAfterRebuild()
    {
        if (_item is SkinItem old && !_skinItems.Contains(old))
        {
            foreach (var tile in _skinItems)
            {
                if (tile.SkinId == old.SkinId)
                {
                    tile.Select();
                    _item = tile;
                    ShowCaption(tile);
                    return;
                }
            }
        }

        if (_item is not null)
        {
            ShowCaption(_item);
        }
    }

    private void ForgetSelection()
    {
        var had = _item is not null;
        _item?.Deselect();
        _item = null;
        if (had)
        {
            SkinPreview.Hide.Fire();
        }

        ShowCaption(null);
    }

    private void UpdateCounters()
    {
        if (_unlockedSkinsText is not null)
        {
            _unlockedSkinsText.text = Math.Max(0, PlayerProfile.UnlockedSkinCount - 1).ToString(CultureInfo.InvariantCulture);
        }

        if (_totalSkinsText is not null)
        {
            _totalSkinsText.text = Math.Max(0, (SkinLookup.Instance?.TotalAvailableSkins ?? 0) - 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void RebuildTiles()
    {
        ReturnTiles();
        var lookup = SkinLookup.Instance;
        if (lookup is null || _tileTemplate is null || _content is null)
        {
            return;
        }

        foreach (var skin in lookup.AllSkins)
        {
            if (skin.IsRandomizerSkin)
            {
                continue;
            }

            var tile = _tileTemplate.Pool<SkinItem>();
            if (tile is null)
            {
                Debug.LogWarning(this.ComponentName() + "the tile template makes no SkinItem");
                return;
            }

            tile.ParentTo(_content.transform);
            tile.Initialize(skin, this);
            _skinItems.Add(tile);
        }

        // The randomizer tile comes last, after every skin.
        _rndItem?.transform.SetAsLastSibling();
    }

    private void ReturnTiles()
    {
        for (var i = 0; i < _skinItems.Count; i++)
        {
            var tile = _skinItems[i];
            if (!tile.IsDestroyed)
            {
                tile.Decommission();
            }
        }

        _skinItems.Clear();
    }

    private void ShowCaption(ISkinItem? item)
    {
        var skin = item?.Skin;
        if (_previewName is not null)
        {
            _previewName.text = skin is null ? string.Empty : skin.IsRandomizerSkin ? "RANDOM" : skin.SkinName.ToUpperInvariant();
        }

        var buy = false;
        var status = string.Empty;
        if (skin is not null)
        {
            if (skin.IsRandomizerSkin)
            {
                status = "A NEW LOOK EVERY RUN";
            }
            else if (item!.HasSkinUnlocked)
            {
                status = skin.UnlockType == SkinUnlockType.VIPSubscription ? "VIP SKIN - WORN" : "WORN";
            }
            else if (skin.UnlockType == SkinUnlockType.HardCurrency)
            {
                buy = true;
                status = "LOCKED";
                if (_previewBuyText is not null)
                {
                    _previewBuyText.text = "BUY " + skin.ValueToUnlock.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                status = UIFormat.Format(RuntimeSettings.Settings.UISettings.ReachToUnlock, skin.ValueToUnlock);
            }
        }

        if (_previewStatus is not null)
        {
            _previewStatus.text = status;
        }

        _previewBuyButton?.gameObject.SetActive(buy);
    }

    private static Skin? FindRandomizer()
    {
        var lookup = SkinLookup.Instance;
        if (lookup is null)
        {
            return null;
        }

        foreach (var skin in lookup.AllSkins)
        {
            if (skin.IsRandomizerSkin)
            {
                return skin;
            }
        }

        return null;
    }

    private static void SetGauge(bool show)
    {
        var gauge = GUIManager.Instance?.GaugeCanvas;
        if (!gauge.IsAlive())
        {
            return;
        }

        if (show)
        {
            gauge!.Show();
        }
        else
        {
            gauge!.Hide();
        }
    }
}
