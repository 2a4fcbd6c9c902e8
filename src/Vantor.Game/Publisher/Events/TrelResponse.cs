namespace TrelSDK;

/// <summary>A generic response of the native side.</summary>
public class TrelResponse
{
    public string name = string.Empty;
    public string type = string.Empty;
    public string action = string.Empty;
    public string message = string.Empty;
}
