namespace Vantor.Engine;

/// <summary>Static facade over the app's environment.</summary>
public static class Application
{
    private static ApplicationState A => EngineRuntime.Require().App;

    public static string persistentDataPath => A.PersistentDataPath;

    public static string version => A.Version;

    public static string identifier => A.Identifier;

    public static string platform => A.PlatformName;

    public static bool isFocused => A.IsFocused;

    public static SystemLanguage systemLanguage => A.SystemLanguage;

    public static IClock Clock => A.Clock;

    public static bool isPlaying => EngineRuntime.Current is not null;

    /// <summary>Asks the host to quit after this frame; the game gets focus-lost and pause first.</summary>
    public static void Quit() => A.QuitRequested = true;

    /// <summary>Opens a web address. Only absolute http and https addresses are opened; anything else is logged and ignored.</summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning($"Application: refused to open '{url}': only http(s) addresses are opened");
            return false;
        }

        if (A.UrlOpener is null)
        {
            Debug.Log($"Application: would open {uri}");
            return false;
        }

        A.UrlOpener(uri);
        return true;
    }
}
