using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// The in-game privacy consent: drives the three screens of the consent template (main, settings, info) through
/// its <see cref="IPrivacyPolicyView"/>, stores the player's choices and starts the SDK on acceptance.
/// <para>Consent value <c>priv</c>: bit 0 personalised content, bit 1 personalised ads; -1 when never saved.</para>
/// </summary>
public sealed class PrivacyPolicyHelper : Behaviour
{
    private PrivacyPolicyScreen _shown = PrivacyPolicyScreen.Main;

    /// <summary>Preference set to 1 once the player accepted on the main screen.</summary>
    public const string StatusPreferenceKey = "kelvoPrivacyPolicyStatus";

    internal const string MissingConfigurationMessage =
        "Privacy Policy Configuration could not be retrieved. Please make sure you have configured properly the text for the privacy policy in the defaultGameConfig.json file.";

    /// <summary>Template of one partner entry (carries a <see cref="PartnerContainerView"/>).</summary>
    public Template? partnerEntryTemplate;

    /// <summary>Where partner entries are placed.</summary>
    public Transform? SettingsScrollViewContent;

    /// <summary>Where the screen was opened from: 0 start of the game, 1 general settings, 2 ads settings.</summary>
    public int openId;

    public bool withPersonalisedContent;
    public bool withPersonalisedAds;

    public readonly List<PartnerContainerView> spawnedPartnerContainers = new();

    static PrivacyPolicyHelper()
    {
        ProcessState.Register("TrelSDK.PrivacyPolicyHelper", () =>
        {
            Instance = null;
            PrivacyPolicyObject = null;
        });
    }

    /// <summary>The live consent component.</summary>
    public static PrivacyPolicyHelper? Instance { get; private set; }

    /// <summary>The instantiated consent-screen object.</summary>
    public static GameObject? PrivacyPolicyObject { get; private set; }

    /// <summary>The view on the template; found on the same object when not set before Awake.</summary>
    public IPrivacyPolicyView? View { get; set; }

    /// <summary>The texts shown last (empty until a screen was shown with a configuration present).</summary>
    public PrivacyPolicy Texts { get; private set; } = new();

    public string settingsLearnMoreUrl => Texts.settings.learnMoreUrl;

    public string settingsPrivacyPolicyUrl => Texts.settings.privacyPolicyUrl;

    /// <summary>Consent bits from the two flags.</summary>
    public static int ToPriv(bool personalisedAds, bool personalisedContent) => (personalisedAds ? 2 : 0) + (personalisedContent ? 1 : 0);

    /// <summary>Opens the consent template chosen by the SDK's orientation: 0 on the main screen, 1 or 2 on the settings screen.</summary>
    public static PrivacyPolicyHelper? OpenConsentScreen(int openedFrom)
    {
        var sdk = Trel.FindComponent();
        if (sdk is null)
        {
            Debug.LogError(Trel.MissingComponentMessage);
            return null;
        }

        var template = sdk.ConsentOrientation == ConsentOrientation.Portrait ? sdk.privacyPolicyPortrait : sdk.privacyPolicyLandscape;
        if (template is null)
        {
            Debug.LogError($"TrelSDK: no {sdk.ConsentOrientation} consent-screen template is set; the consent cannot be shown");
            return null;
        }

        var go = EngineObject.Instantiate(template);
        PrivacyPolicyObject = go;
        go.SetActive(true);
        var helper = go.GetComponentInChildren<PrivacyPolicyHelper>(true);
        if (helper is null)
        {
            Debug.LogError($"TrelSDK: the consent-screen template '{template.Name}' has no {nameof(PrivacyPolicyHelper)}");
            return null;
        }

        if (openedFrom == 0)
        {
            helper.ShowMainScreen(0);
        }
        else
        {
            helper.ShowSettingsScreen(openedFrom);
        }

        return helper;
    }

    protected override void Awake()
    {
        if (Instance is null || Instance.IsDestroyed)
        {
            Instance = FindObjectOfType<PrivacyPolicyHelper>(true) ?? this;
        }

        View ??= GetComponent<IPrivacyPolicyView>();
        ApplyPriv(Trel.Instance.GetPrivValue());
    }

    /// <summary>The consent is a dialog of the back stack while on screen (it holds the game and takes every press).</summary>
    protected override void OnEnable() => BackStack.Join(this, Back, modal: true);

    protected override void OnDisable() => BackStack.Leave(this);

    /// <summary>
    /// The back key: the first consent must be answered, so its main screen stays; its settings go back to the
    /// main screen at start-up, and close unchanged when opened from the game's settings; the info screen is its ok.
    /// </summary>
    public void Back()
    {
        switch (_shown)
        {
            case PrivacyPolicyScreen.Settings when openId == 0:
                ShowMainScreen(0);
                break;
            case PrivacyPolicyScreen.Settings:
                CloseConsentObject();
                Instance = null;
                break;
            case PrivacyPolicyScreen.Info:
                InfoAccepted();
                break;
        }
    }

    private void ShowView(PrivacyPolicyScreen screen)
    {
        _shown = screen;
        View?.ShowScreen(screen);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Sets the two flags from a stored consent value; a value outside -1..3 leaves them as they are.</summary>
    public void ApplyPriv(int priv)
    {
        switch (priv)
        {
            case -1:
            case 3:
                withPersonalisedContent = true;
                withPersonalisedAds = true;
                break;
            case 0:
                withPersonalisedContent = false;
                withPersonalisedAds = false;
                break;
            case 1:
                withPersonalisedContent = true;
                withPersonalisedAds = false;
                break;
            case 2:
                withPersonalisedContent = false;
                withPersonalisedAds = true;
                break;
        }
    }

    public void ShowMainScreen(int openedFrom)
    {
        openId = openedFrom;
        if (!FindTexts())
        {
            return;
        }

        View?.SetMainTexts(Texts.main);
        ShowView(PrivacyPolicyScreen.Main);
    }

    public void ShowSettingsScreen(int openedFrom)
    {
        openId = openedFrom;
        ShowSettingsScreen();
    }

    public void ShowSettingsScreen()
    {
        if (!FindTexts())
        {
            return;
        }

        View?.SetSettingsTexts(Texts.settings);

        // Entries of an earlier showing go first, so reopening the screen never lists a partner twice.
        foreach (var old in spawnedPartnerContainers)
        {
            if (IsAlive(old))
            {
                Destroy(old.gameObject);
            }
        }

        spawnedPartnerContainers.Clear();
        if (partnerEntryTemplate is not null)
        {
            foreach (var partner in Texts.settings.partners)
            {
                var entry = Instantiate(partnerEntryTemplate, SettingsScrollViewContent ?? transform).GetComponentInChildren<PartnerContainerView>(true);
                if (entry is null)
                {
                    Debug.LogWarning($"{nameof(PrivacyPolicyHelper)}:: ({name}) partner template has no {nameof(PartnerContainerView)}");
                    break;
                }

                entry.Setup(partner.name, partner.url);
                spawnedPartnerContainers.Add(entry);
            }
        }

        View?.SetToggles(withPersonalisedContent, withPersonalisedAds);
        ShowView(PrivacyPolicyScreen.Settings);
    }

    public void OnSettingsPersonalisedContentToggle(bool isOn) => withPersonalisedContent = isOn;

    public void OnSettingsPersonalisedAdsToggle(bool isOn) => withPersonalisedAds = isOn;

    /// <summary>Accept on the main screen: store the consent, close, start the SDK, report it.</summary>
    public void PrivacyPolicyAccepted()
    {
        var sdk = Trel.Instance;
        sdk.SavePrivValue(ToPriv(withPersonalisedAds, withPersonalisedContent));
        PlayerPrefs.SetInt(StatusPreferenceKey, 1);
        PlayerPrefs.Save();
        CloseConsentObject();
        Instance = null;
        sdk.firePrivacyPolicyStatus("true");
        sdk.TrackPrivacyPolicyChanged(withPersonalisedAds, withPersonalisedContent, "StartScreen", true);
    }

    /// <summary>Save on the settings screen: back to the main screen at start-up, else store and confirm a change.</summary>
    public void SaveSettings()
    {
        switch (openId)
        {
            case 0:
                ShowMainScreen(0);
                break;
            case 1:
            case 2:
                var sdk = Trel.Instance;
                var stored = sdk.GetPrivValue();
                var chosen = ToPriv(withPersonalisedAds, withPersonalisedContent);
                sdk.SavePrivValue(chosen);
                if (stored == chosen)
                {
                    CloseConsentObject();
                    Instance = null;
                    return;
                }

                View?.SetInfoTexts(Texts.info);
                ShowView(PrivacyPolicyScreen.Info);
                sdk.TrackPrivacyPolicyChanged(withPersonalisedAds, withPersonalisedContent, openId == 1 ? "GeneralSettingsScreen" : "AdsSettingsScreen", false);
                break;
        }
    }

    /// <summary>Ok on the info screen. After a change from the ads settings the loaded video is dropped for a new one.</summary>
    public void InfoAccepted()
    {
        if (openId == 2)
        {
            Trel.Instance.fireAdNotAvailable("rewardVideo");
        }

        CloseConsentObject();
    }

    public void OpenLearnMoreLink() => Application.OpenURL(settingsLearnMoreUrl);

    public void OpenPrivacyPolicyLink() => Application.OpenURL(settingsPrivacyPolicyUrl);

    private static void CloseConsentObject()
    {
        if (PrivacyPolicyObject is not null)
        {
            Destroy(PrivacyPolicyObject);
            PrivacyPolicyObject = null;
        }
    }

    private bool FindTexts()
    {
        var config = PrivacyPolicyConfiguration.FromGameConfig(Trel.Instance.GetConfigAll());
        if (config is null)
        {
            Debug.LogError(MissingConfigurationMessage);
            return false;
        }

        Texts = config.Select(PrivacyPolicyLocale.For(Application.systemLanguage));
        return true;
    }
}
