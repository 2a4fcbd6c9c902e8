/*
 * Keeps the latest value passed to each view method in a public field, so that a test can read
 * what the consent screen was told. A later call overwrites the earlier one.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Game.Tests.Publisher;

/// <summary>A consent view that keeps what the helper showed.</summary>
public sealed class RecordingConsentView : Behaviour, IPrivacyPolicyView
{
    public PrivacyPolicyScreen? Screen;
    public PrivacyPolicyMain? Main;
    public PrivacyPolicySettings? Settings;
    public PrivacyPolicyInfo? Info;
    /// <summary>
    /// Null means the toggles were never set, which a pair of false values could not express.
    /// </summary>
    public (bool Content, bool Ads)? Toggles;

    public void ShowScreen(PrivacyPolicyScreen screen) => Screen = screen;

    public void SetMainTexts(PrivacyPolicyMain texts) => Main = texts;

    public void SetSettingsTexts(PrivacyPolicySettings texts) => Settings = texts;

    public void SetInfoTexts(PrivacyPolicyInfo texts) => Info = texts;

    public void SetToggles(bool personalisedContent, bool personalisedAds) => Toggles = (personalisedContent, personalisedAds);
}
