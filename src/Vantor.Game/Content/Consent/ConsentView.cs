/*
 * Shows one consent screen at a time and fills in its texts, acting on widgets that the template
 * stored in the public fields. The helper drives it through IPrivacyPolicyView: the Set methods
 * write texts and toggle states, and ShowScreen swaps the panels. It raises no events and stores
 * no choices; its only state of its own is CurrentScreen. Missing widgets are skipped, so a partly
 * filled template still runs.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The consent template's visual side: writes the helper's texts into the three screens and shows one of them
/// (scale and fade in over the dimmed backdrop). The buttons and toggles are bound to the helper's handlers by the
/// template that builds this view.
/// </summary>
public sealed class ConsentView : Behaviour, IPrivacyPolicyView
{
    public UIPopup? backdrop;

    public UIPopup? mainScreen;
    public Text? mainDescription;
    public Button? mainAcceptButton;
    public Button? mainSettingsButton;

    public UIPopup? settingsScreen;
    public Text? settingsTitle;
    public Toggle? settingsContentToggle;
    public Text? settingsContentLabel;
    public Toggle? settingsAdsToggle;
    public Text? settingsAdsLabel;
    public Text? settingsRememberText;
    public Text? settingsUnderstandText;
    public Text? settingsSocialMediaText;
    public Text? settingsDescription;
    public ScrollRect? settingsScrollView;
    public Button? settingsLearnMoreButton;
    public Button? settingsPrivacyPolicyButton;
    public Button? settingsSaveButton;

    public UIPopup? infoScreen;
    public Text? infoDescription;
    public Button? infoOkButton;

    /// <summary>The screen shown last (none before the helper showed one).</summary>
    public PrivacyPolicyScreen? CurrentScreen { get; private set; }

    protected override void Awake()
    {
        EditorReference.Check(this, backdrop);
        EditorReference.Check(this, settingsContentToggle);
        EditorReference.Check(this, settingsAdsToggle);
    }

    /// <summary>
    /// The backdrop follows the enabling of the view, not ShowScreen, so it stays up while the
    /// panels change.
    /// </summary>
    protected override void OnEnable() => backdrop?.Show();

    public void ShowScreen(PrivacyPolicyScreen screen)
    {
        // Recorded before any panel is touched, so it names the requested screen even if that
        // panel is missing.
        CurrentScreen = screen;
        Switch(mainScreen, screen == PrivacyPolicyScreen.Main);
        Switch(settingsScreen, screen == PrivacyPolicyScreen.Settings);
        Switch(infoScreen, screen == PrivacyPolicyScreen.Info);
        if (screen == PrivacyPolicyScreen.Settings && settingsScrollView is not null)
        {
            // The settings list reopens at its top, where 1 is the upper end. Clearing the
            // velocity stops a leftover fling from scrolling it away again.
            settingsScrollView.verticalNormalizedPosition = 1f;
            settingsScrollView.velocity = default;
        }
    }

    public void SetMainTexts(PrivacyPolicyMain texts)
    {
        Set(mainDescription, texts.description);
        SetLabel(mainAcceptButton, texts.accept);
        SetLabel(mainSettingsButton, texts.settings);
    }

    public void SetSettingsTexts(PrivacyPolicySettings texts)
    {
        Set(settingsTitle, texts.title);
        Set(settingsContentLabel, texts.personalisedContent);
        Set(settingsAdsLabel, texts.personalisedAds);
        Set(settingsRememberText, texts.rememberSettings);
        Set(settingsUnderstandText, texts.understandHow);
        Set(settingsSocialMediaText, texts.socialMedia);
        Set(settingsDescription, texts.description);
        SetLabel(settingsLearnMoreButton, texts.learnMore);
        SetLabel(settingsPrivacyPolicyButton, texts.privacyPolicy);
        SetLabel(settingsSaveButton, texts.save);
    }

    public void SetInfoTexts(PrivacyPolicyInfo texts)
    {
        Set(infoDescription, texts.description);
        SetLabel(infoOkButton, texts.ok);
    }

    public void SetToggles(bool personalisedContent, bool personalisedAds)
    {
        // Setting the toggles without notification keeps stored values from reaching the helper's
        // change handlers as if the player had tapped.
        settingsContentToggle?.SetIsOnWithoutNotify(personalisedContent);
        settingsAdsToggle?.SetIsOnWithoutNotify(personalisedAds);
        // Comes after the new value is set, so the knob jumps to the right side instead of sliding
        // there. The true argument also finds the visual while the settings screen is inactive.
        settingsContentToggle?.GetComponentInChildren<SwitchVisual>(true)?.Snap();
        settingsAdsToggle?.GetComponentInChildren<SwitchVisual>(true)?.Snap();
    }

    private static void Switch(UIPopup? popup, bool show)
    {
        if (popup is null)
        {
            return;
        }

        if (show)
        {
            // Also called when the panel is already showing, whereas hiding is limited to a panel
            // that is shown.
            popup.Show();
        }
        else if (popup.IsShown)
        {
            // The leaving screen goes at once, so two panels never overlap while the next one grows in.
            popup.Hide(false);
        }
    }

    private static void Set(Text? target, string? value)
    {
        if (target is not null)
        {
            // A null text clears the label, so the template's built-in wording does not remain
            // beside configured texts.
            target.text = value ?? string.Empty;
        }
    }

    private static void SetLabel(Button? button, string? value)
    {
        if (button is not null)
        {
            // The button keeps no reference to its label in this view, so ConsentStyle, which also
            // makes the buttons, looks it up.
            ConsentStyle.LabelOf(button).text = value ?? string.Empty;
        }
    }
}
