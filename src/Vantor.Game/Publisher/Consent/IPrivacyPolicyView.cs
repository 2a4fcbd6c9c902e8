namespace TrelSDK;

/// <summary>
/// The visual side of the consent template, driven by <see cref="PrivacyPolicyHelper"/> on the same object. Its
/// buttons and toggles call the helper's handlers: accept → <c>PrivacyPolicyAccepted</c>, settings →
/// <c>ShowSettingsScreen</c>, save → <c>SaveSettings</c>, ok → <c>InfoAccepted</c>, the two links →
/// <c>OpenLearnMoreLink</c> / <c>OpenPrivacyPolicyLink</c>, the toggles → <c>OnSettingsPersonalisedContentToggle</c> /
/// <c>OnSettingsPersonalisedAdsToggle</c>. Partner entries are instantiated by the helper under its
/// <c>SettingsScrollViewContent</c>.
/// </summary>
public interface IPrivacyPolicyView
{
    /// <summary>Shows one screen and hides the other two.</summary>
    void ShowScreen(PrivacyPolicyScreen screen);

    /// <summary>Main description and the labels of the accept and settings buttons.</summary>
    void SetMainTexts(PrivacyPolicyMain texts);

    /// <summary>Title, toggle labels, remember / understand-how / social-media / description texts and button labels.</summary>
    void SetSettingsTexts(PrivacyPolicySettings texts);

    /// <summary>Info description and the ok label.</summary>
    void SetInfoTexts(PrivacyPolicyInfo texts);

    /// <summary>Sets the two toggles without calling their handlers.</summary>
    void SetToggles(bool personalisedContent, bool personalisedAds);
}
