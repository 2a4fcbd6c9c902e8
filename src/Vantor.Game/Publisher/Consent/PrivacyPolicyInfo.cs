namespace TrelSDK;

/// <summary>Texts of the confirmation shown after a consent change.</summary>
public sealed class PrivacyPolicyInfo
{
    public string description = string.Empty;
    public string ok = string.Empty;
}
