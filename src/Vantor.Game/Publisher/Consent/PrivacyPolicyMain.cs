namespace TrelSDK;

/// <summary>Texts of the consent's main screen.</summary>
public sealed class PrivacyPolicyMain
{
    public string description = string.Empty;
    public string accept = string.Empty;
    public string settings = string.Empty;
}
