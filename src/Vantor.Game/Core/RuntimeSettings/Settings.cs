using Vantor.Engine;

namespace RuntimeSettings;

/// <summary>
/// The settings objects, published at start-up. A group read before start-up published it is loaded from
/// the local data files (with one log line), so a read never fails for want of start-up.
/// </summary>
public static class Settings
{
    private static GameSettings? s_game;
    private static UISettings? s_ui;
    private static MonetizationSettings? s_monetization;
    private static AbilitySettings? s_ability;
    private static SkinSettings? s_skin;

    static Settings()
    {
        ProcessState.Register("RuntimeSettings.Settings", Clear);
    }

    public static GameSettings GameSettings
    {
        get => s_game ??= LoadLocal<GameSettings>();
        set => s_game = value;
    }

    public static UISettings UISettings
    {
        get => s_ui ??= LoadLocal<UISettings>();
        set => s_ui = value;
    }

    public static MonetizationSettings MonetizationSettings
    {
        get => s_monetization ??= LoadLocal<MonetizationSettings>();
        set => s_monetization = value;
    }

    public static AbilitySettings AbilitySettings
    {
        get => s_ability ??= LoadLocal<AbilitySettings>();
        set => s_ability = value;
    }

    public static SkinSettings SkinSettings
    {
        get => s_skin ??= LoadLocal<SkinSettings>();
        set => s_skin = value;
    }

    private static T LoadLocal<T>() where T : SettingsRemoteAdapter, new()
    {
        Debug.LogWarning("Settings: " + typeof(T).Name + " read before start-up published it; loading the local data file");
        var settings = SettingsLoader.Load<T>();
        settings.PushLocalDefaults();
        return settings;
    }

    private static void Clear()
    {
        s_game = null;
        s_ui = null;
        s_monetization = null;
        s_ability = null;
        s_skin = null;
    }
}
