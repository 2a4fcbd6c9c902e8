/*
 * Runs the settings panel on top of the open, close and back-key handling of ParentScreen. Awake
 * finds the background parts and applies the saved volume, and Start fills in the sound switch and
 * the two identifiers. Show and Hide mirror each other: each passes the opposite state to the
 * panel, the backgrounds and the menu buttons around the base call. The button handlers act only
 * after the connection check succeeds.
 */
using System.Numerics;
using PlayerControl;
using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// The settings screen: sound, rate us, terms of use, privacy policy, analytics settings, the user and device
/// identifiers, and (through their own components) sign-in, sign-out and achievements. Buttons that need the
/// network do nothing but show the no-internet popup when offline.
/// </summary>
public sealed class SettingsScreen : ParentScreen
{
    public ShadowBG? ShadowBG;
    public PanelBG? PanelBG;
    public Toggle? soundBtn;
    public string privacyPolicy = "https://vantor.games/privacy";
    public string termsOfUse = "https://vantor.games/terms";
    public Text? userId;
    public Text? deviceId;
    public Button? btnShowHide;
    public Sprite? InActiveButtonSprite;
    public Sprite? ActiveButtonSprite;
    public Vector4 InActiveButtonColor = Vector4.One;
    public Vector4 ActiveButtonColor = UIColors.Accent;
    public List<GameObject?> disabledButtonList = new();
    public OptimizePanel? optimizePanel;

    private string _userId = string.Empty;
    private string _deviceId = string.Empty;

    public string UserId
    {
        get => _userId;
        // Stores null as an empty string and writes the label at once, so the text follows the
        // value; without a label only the value is kept.
        set
        {
            _userId = value ?? string.Empty;
            if (userId is not null)
            {
                userId.text = "User ID:\n" + _userId;
            }
        }
    }

    public string DeviceId
    {
        get => _deviceId;
        set
        {
            _deviceId = value ?? string.Empty;
            if (deviceId is not null)
            {
                deviceId.text = "Device ID:\n" + _deviceId;
            }
        }
    }

    protected override void Awake()
    {
        EditorReference.Check(this, soundBtn);
        EditorReference.Check(this, optimizePanel);
        // A reference set in the scene wins; otherwise the children are searched, inactive ones
        // included, because the background may be switched off at this point.
        ShadowBG ??= GetComponentInChildren<ShadowBG>(true);
        EditorReference.Check(this, ShadowBG);
        PanelBG ??= GetComponentInChildren<PanelBG>(true);
        EditorReference.Check(this, PanelBG);
        soundBtn?.onValueChanged.AddListener(OnSoundToggle);
        SoundVolume.ApplySaved();
    }

    protected override void Start()
    {
        // The profile stores mute while the switch shows sound on, hence the negation. Setting it
        // without notifying keeps OnSoundToggle from writing the value just read back to the
        // profile.
        soundBtn?.SetIsOnWithoutNotify(!PlayerProfile.SoundMute);
        UserId = ReadUserId();
        DeviceId = DeviceInfo.UniqueIdentifier;
    }

    protected override bool JoinsBackStack => true;

    public override void Show()
    {
        optimizePanel?.ShowAll();
        // Marks the screen active and joins the back stack, so the back key can close it from here
        // on.
        base.Show();
        ShadowBG?.Show();
        PanelBG?.Show();
        MenuButtonLook.Apply(btnShowHide, ActiveButtonSprite, ActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, false);
        // Moves the screen behind its siblings in order, which draws it over them.
        transform.SetAsLastSibling();
    }

    public override void Hide()
    {
        optimizePanel?.HideAll();
        base.Hide();
        ShadowBG?.Hide();
        PanelBG?.Hide();
        MenuButtonLook.Apply(btnShowHide, InActiveButtonSprite, InActiveButtonColor);
        MenuButtonLook.SetAll(disabledButtonList, true);
    }

    /// <summary>
    /// Switch on means not muted: true calls MuteSound(false).
    /// </summary>
    public void OnSoundToggle(bool isOn) => PlayerProfile.MuteSound(!isOn);

    public void OnRateUs()
    {
        if (InternetConnectionManager.HasConnection())
        {
            StorePage.Open();
            // Tracked inside the connection check, so a press made offline is not counted as a
            // rating visit.
            TrelTracking.CustomEvent("rateUs").Track();
        }
    }

    public void OnTermsOfUse()
    {
        if (InternetConnectionManager.HasConnection())
        {
            Application.OpenURL(termsOfUse);
        }
    }

    public void OnPrivacyPolicy()
    {
        if (InternetConnectionManager.HasConnection())
        {
            Application.OpenURL(privacyPolicy);
        }
    }

    /// <summary>The analytics button's own part: the connection check (the consent component opens the settings).</summary>
    public void OnAnalyticsSettings() => InternetConnectionManager.HasConnection();

    private static string ReadUserId()
    {
        // An exception from the SDK is logged and gives an empty identifier, so Start still goes
        // on to set the device identifier.
        try
        {
            return Trel.Instance.GetTrelUserId() ?? string.Empty;
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "reading the publisher user id");
            return string.Empty;
        }
    }
}
