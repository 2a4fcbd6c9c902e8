namespace TrelSDK;

/// <summary>The three screens of the consent template.</summary>
public enum PrivacyPolicyScreen
{
    Main,
    Settings,
    Info,
}
