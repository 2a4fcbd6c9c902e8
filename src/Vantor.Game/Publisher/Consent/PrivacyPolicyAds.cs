namespace TrelSDK;

/// <summary>Texts of the ads consent screen (part of the configuration; the game does not show it).</summary>
public sealed class PrivacyPolicyAds
{
    public string title = string.Empty;
    public string personalisedAds = string.Empty;
    public string description = string.Empty;
    public string save = string.Empty;
}
