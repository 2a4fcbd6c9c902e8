namespace TrelSDK;

/// <summary>Which consent-screen template is instantiated.</summary>
public enum ConsentOrientation
{
    Landscape = 0,
    Portrait = 1,
}
