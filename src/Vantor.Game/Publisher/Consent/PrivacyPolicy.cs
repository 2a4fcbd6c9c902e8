namespace TrelSDK;

/// <summary>The consent texts in one language.</summary>
public sealed class PrivacyPolicy
{
    /// <summary>Two-letter lower-case language code.</summary>
    public string locale = string.Empty;
    public PrivacyPolicyMain main = new();
    public PrivacyPolicySettings settings = new();
    public PrivacyPolicyInfo info = new();
    public PrivacyPolicyAds ads = new();

    /// <summary>Replaces parts the JSON left out (or set to null) with empty ones.</summary>
    internal PrivacyPolicy Normalized()
    {
        locale ??= string.Empty;
        main ??= new PrivacyPolicyMain();
        settings ??= new PrivacyPolicySettings();
        settings.partners ??= new List<PrivacyPolicyPartner>();
        settings.partners.RemoveAll(static p => p is null);
        info ??= new PrivacyPolicyInfo();
        ads ??= new PrivacyPolicyAds();
        return this;
    }
}
