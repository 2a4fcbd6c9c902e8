/*
 * Holds the texts, links and partner list of one consent screen as plain mutable data. The strings
 * start empty and the list starts with no partners, so a fresh object can be read without null
 * checks.
 */
namespace TrelSDK;

/// <summary>Texts, links and partners of the consent's settings screen.</summary>
public sealed class PrivacyPolicySettings
{
    public string title = string.Empty;
    public string personalisedContent = string.Empty;
    public string personalisedAds = string.Empty;
    public string rememberSettings = string.Empty;
    public string understandHow = string.Empty;
    public string socialMedia = string.Empty;
    public string description = string.Empty;
    public string learnMore = string.Empty;
    public string learnMoreUrl = string.Empty;
    public string privacyPolicy = string.Empty;
    public string privacyPolicyUrl = string.Empty;
    public string save = string.Empty;
    public List<PrivacyPolicyPartner> partners = new();
}
