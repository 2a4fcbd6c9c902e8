/*
 * Gives the rest of the UI one access point to the main screens and carries out the signals that
 * change them. Awake publishes the instance, fills in missing references and then subscribes; the
 * subscriptions are tied to this object's lifetime. HideBrandingScreen leads to
 * BrandingScreen.Hide, which itself fires ToggleButtons with false, so the menu buttons disappear
 * along with the menu.
 */
using PlayerControl;
using R3;
using SignalsFramework;
using Skins;
using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>
/// Holds the main UI's screens and reacts to the signals that show or hide the menu buttons and the main menu.
/// Screen references left unset are looked up under <see cref="GUIRoot"/> (inactive objects included) on creation.
/// </summary>
public sealed class GUIManager : Behaviour
{
    public static readonly Signal<bool> ToggleButtons = new();
    /// <summary>
    /// The same signal object as in RunSignals, so firing or subscribing under either name reaches
    /// the same listeners.
    /// </summary>
    public static readonly Signal HideBrandingScreen = Vantor.RunSignals.HideBrandingScreen;
    public static readonly Signal<GiftReward> GiftRewardAvailable = FreeAbilityGenerator.GiftRewardAvailable;

    private static GUIManager? s_instance;

    public GameObject? GUIRoot;
    public GameObject? TapZone;
    public HeaderScreen? HeaderScreen;
    public BrandingScreen? BrandingScreen;
    public SettingsScreen? SettingsScreen;
    public ShopScreen? ShopScreen;
    public SkinsScreen? SkinsScreen;
    public ButtonsParent? ButtonsParent;
    public Canvas? canvas;
    public GaugeCanvas? GaugeCanvas;

    static GUIManager() => ProcessState.Register("UI.GUIManager", static () => s_instance = null);

    /// <summary>
    /// Callers get null before Awake has run and once the manager is destroyed, so they must check
    /// each time.
    /// </summary>
    public static GUIManager? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    protected override void Awake()
    {
        s_instance = this;
        FindScreens();
        ToggleButtons.Subscribe(OnToggleButtons).AddTo(this);
        DailyReward.MiniGameMg1.MainCanvasShown.Subscribe(ToggleCanvas).AddTo(this);
        // The field is read when the signal arrives, so a screen assigned after Awake is still the
        // one hidden.
        HideBrandingScreen.Subscribe(_ =>
        {
            if (BrandingScreen.IsAlive())
            {
                BrandingScreen!.Hide();
            }
        }).AddTo(this);
    }

    protected override void OnDestroy()
    {
        // A newer manager may already have put itself here in its Awake; only the current holder
        // clears the field.
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>Enables or disables the main UI canvas (the mini game draws its own).</summary>
    public void ToggleCanvas(bool enable)
    {
        // Switches only the canvas component, which leaves the objects under it active.
        if (canvas is not null && !canvas.IsDestroyed)
        {
            canvas.enabled = enable;
        }
    }

    private void OnToggleButtons(bool show)
    {
        if (!ButtonsParent.IsAlive())
        {
            return;
        }

        if (show)
        {
            ButtonsParent!.Show();
        }
        else
        {
            ButtonsParent!.Hide();
        }
    }

    private void FindScreens()
    {
        // A reference that is already set is kept; one that is not found stays null, which is why
        // the handlers test before use.
        var root = GUIRoot ?? gameObject;
        HeaderScreen ??= root.GetComponentInChildren<HeaderScreen>(true);
        BrandingScreen ??= root.GetComponentInChildren<BrandingScreen>(true);
        SettingsScreen ??= root.GetComponentInChildren<SettingsScreen>(true);
        ShopScreen ??= root.GetComponentInChildren<ShopScreen>(true);
        SkinsScreen ??= root.GetComponentInChildren<SkinsScreen>(true);
        ButtonsParent ??= root.GetComponentInChildren<ButtonsParent>(true);
        GaugeCanvas ??= root.GetComponentInChildren<GaugeCanvas>(true);
        canvas ??= root.GetComponentInChildren<Canvas>(true);
    }
}
