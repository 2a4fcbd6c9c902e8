using PlayerControl;
using R3;
using SignalsFramework;
using Vantor.Engine;

namespace UI;

/// <summary>The main menu's ability tab bar: resets the idle tabs, shows the gift tab while a chest waits, and slides with the menu.</summary>
public sealed class BottomPanel : Behaviour
{
    /// <summary>Every tab but the given one returns to its idle look.</summary>
    public static readonly Signal<AbilityButton> ResetTabsExceptOne = new();

    private static AbilityButton? s_activeTab;

    public List<AbilityButton> AbilityButtonList = new();
    public PanelBG? panelBG;

    static BottomPanel() => ProcessState.Register("UI.BottomPanel", static () => s_activeTab = null);

    /// <summary>The selected tab (set by the tabs themselves).</summary>
    public static AbilityButton? ActiveTab
    {
        get => EngineObject.IsAlive(s_activeTab) ? s_activeTab : null;
        set => s_activeTab = value;
    }

    protected override void Awake()
    {
        if (AbilityButtonList.Count == 0)
        {
            AbilityButtonList.AddRange(GetComponentsInChildren<AbilityButton>(true));
        }

        panelBG ??= GetComponent<PanelBG>();
        EditorReference.Check(this, panelBG);
        ResetTabsExceptOne.Subscribe(OnResetTabsExceptOne).AddTo(this);
        PlayerProfile.ChestCollected.Subscribe(OnChestCollected).AddTo(this);
        FreeAbilityGenerator.GiftChestOpened.Subscribe(_ => OnGiftChestOpened()).AddTo(this);
    }

    protected override void Start()
    {
        // The gift tab and the panel's video button are built hidden, and a chest caught mid-flight is what first
        // shows them: woken here, as the menu starts, their first showing wakes nothing in flight.
        if (GetAbilityButtonByAbilityType(AbilityType.FreeGift) is { } gift)
        {
            Wake(gift.gameObject);
            if (gift.ability?.ToggleBtn?.ForAds is { } video)
            {
                Wake(video.gameObject);
            }
        }
    }

    public void Show() => panelBG?.Show();

    public void Hide() => panelBG?.Hide();

    /// <summary>Refreshes every tab that is selected at start.</summary>
    public void UpdateInfoForDefaultTab()
    {
        foreach (var b in AbilityButtonList)
        {
            if (b.DefaultActive)
            {
                b.UpdateInfo(false);
            }
        }
    }

    public AbilityButton? GetAbilityButtonByAbilityType(AbilityType abilityType)
    {
        foreach (var b in AbilityButtonList)
        {
            if (b.AbilityData is { } d && d.AbilityType == abilityType)
            {
                return b;
            }
        }

        return null;
    }

    private static void Wake(GameObject go)
    {
        if (!go.activeSelf)
        {
            go.SetActive(true);
            go.SetActive(false);
        }
    }

    private void OnGiftChestOpened()
    {
        GetAbilityButtonByAbilityType(AbilityType.FreeGift)?.Hide();
        UpdateInfoForDefaultTab();
    }

    private void OnResetTabsExceptOne(AbilityButton tab)
    {
        foreach (var b in AbilityButtonList)
        {
            if (b != tab && !b.IsDestroyed && b.gameObject.activeInHierarchy)
            {
                b.ResetTab();
            }
        }
    }

    private void OnChestCollected(bool collected)
    {
        PlayerProfile.IsChestCollected = collected;
        var gift = GetAbilityButtonByAbilityType(AbilityType.FreeGift);
        if (gift is null)
        {
            return;
        }

        if (collected)
        {
            gift.Show();
        }
        else
        {
            gift.Hide();
        }
    }
}
