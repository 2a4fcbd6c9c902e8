using System.Collections;
using FirebaseModules;
using Utility;
using Vantor.Engine;

namespace RuntimeSettings;

/// <summary>
/// Start-up of the runtime settings: publishes the settings objects, then, one step per frame, fills each
/// group's local lookup, gathers every key's local value into the remote defaults and starts the remote
/// configuration with them. <see cref="IsReady"/> turns true at the end.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    private static SettingsManager? s_instance;

    public GameSettings? GameSettings;
    public UISettings? UISettings;
    public MonetizationSettings? MonetizationSettings;
    public AbilitySettings? AbilitySettings;
    public SkinSettings? SkinSettings;

    private readonly Dictionary<string, object?> _firebaseDefaults = new(StringComparer.Ordinal);

    static SettingsManager()
    {
        ProcessState.Register("RuntimeSettings.SettingsManager", static () =>
        {
            s_instance = null;
            IsReady = false;
        });
    }

    public static bool IsReady { get; private set; }

    /// <summary>The remote defaults gathered by the push (key → boxed local value).</summary>
    public IReadOnlyDictionary<string, object?> FirebaseDefaults => _firebaseDefaults;

    protected override void Awake() => s_instance = this;

    /// <summary>Publishes the settings objects to <see cref="Settings"/> and starts the push routine.</summary>
    public static void StartInitialization()
    {
        if (!IsAlive(s_instance))
        {
            Debug.LogError("SettingsManager: no settings manager in the scene; settings keep their local values and are marked ready");
            IsReady = true;
            return;
        }

        var m = s_instance!;
        m.GameSettings ??= SettingsLoader.Load<GameSettings>();
        m.UISettings ??= SettingsLoader.Load<UISettings>();
        m.MonetizationSettings ??= SettingsLoader.Load<MonetizationSettings>();
        m.AbilitySettings ??= SettingsLoader.Load<AbilitySettings>();
        m.SkinSettings ??= SettingsLoader.Load<SkinSettings>();
        Settings.GameSettings = m.GameSettings;
        Settings.UISettings = m.UISettings;
        Settings.MonetizationSettings = m.MonetizationSettings;
        Settings.AbilitySettings = m.AbilitySettings;
        Settings.SkinSettings = m.SkinSettings;
        m.StartCoroutine(m.Push());
    }

    private IEnumerator Push()
    {
        yield return null;
        GameSettings!.PushLocalDefaults();
        yield return null;
        UISettings!.PushLocalDefaults();
        yield return null;
        MonetizationSettings!.PushLocalDefaults();
        yield return null;
        AbilitySettings!.PushLocalDefaults();
        yield return null;
        SkinSettings!.PushLocalDefaults();
        GameSettings.PushRemoteDefaults(_firebaseDefaults);
        yield return null;
        UISettings.PushRemoteDefaults(_firebaseDefaults);
        yield return null;
        MonetizationSettings.PushRemoteDefaults(_firebaseDefaults);
        yield return null;
        AbilitySettings.PushRemoteDefaults(_firebaseDefaults);
        yield return null;
        SkinSettings.PushRemoteDefaults(_firebaseDefaults);
        yield return null;
        FirebaseManager.StartFetching(_firebaseDefaults);
        IsReady = true;
        Debug.Log(this.ComponentName() + "settings pushed: " + _firebaseDefaults.Count + " keys");
    }
}
