namespace Vantor.Engine;

/// <summary>The app's environment: clock, data directory, version, focus, and the quit request.</summary>
public sealed class ApplicationState
{
    public required IClock Clock { get; init; }

    public required string PersistentDataPath { get; init; }

    public string Version { get; init; } = "1.0.0";

    public string Identifier { get; init; } = "com.vantor.game";

    public string PlatformName { get; init; } = "Desktop";

    /// <summary>The device's user-interface language (set by the backend from the desktop's locale).</summary>
    public SystemLanguage SystemLanguage { get; init; } = SystemLanguage.English;

    public bool IsFocused { get; internal set; } = true;

    public bool IsPaused { get; internal set; }

    public bool QuitRequested { get; internal set; }

    /// <summary>Opens an http(s) address with the desktop's handler; set by the backend.</summary>
    public Action<Uri>? UrlOpener { get; set; }
}
