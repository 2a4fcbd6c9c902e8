using Vantor.Engine;

namespace TrelSDK;

/// <summary>
/// SDK log lines, prefixed "TrelSDK: " and written only while a <see cref="Trel"/> component exists with its
/// logging switch on.
/// </summary>
public static class TrelLogging
{
    private const string Prefix = "TrelSDK: ";
    private static Trel? s_component;

    static TrelLogging()
    {
        ProcessState.Register("TrelSDK.TrelLogging", () => s_component = null);
    }

    /// <summary>True when lines are written; callers check it before building an expensive message.</summary>
    public static bool Enabled
    {
        get
        {
            var c = Component;
            return c is not null && c.TrelLoggingEnabled;
        }
    }

    private static Trel? Component
    {
        get
        {
            if (s_component is null || s_component.IsDestroyed)
            {
                s_component = EngineRuntime.Current is null ? null : EngineObject.FindObjectOfType<Trel>(true);
            }

            return s_component;
        }
    }

    public static void Log(string message)
    {
        if (Enabled)
        {
            Debug.Log(Prefix + message);
        }
    }

    public static void Error(string message)
    {
        if (Enabled)
        {
            Debug.LogError(Prefix + message);
        }
    }

    public static void Assert(bool condition, string message)
    {
    }
}
