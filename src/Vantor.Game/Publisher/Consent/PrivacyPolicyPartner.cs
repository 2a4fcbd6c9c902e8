namespace TrelSDK;

/// <summary>A partner listed on the consent's settings screen.</summary>
public sealed class PrivacyPolicyPartner
{
    public string name = string.Empty;
    public string url = string.Empty;
}
