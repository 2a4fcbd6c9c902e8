using Utility;
using Vantor.Engine;

namespace UI;

/// <summary>
/// The device's unique identifier shown on the settings screen. The platform can supply one; otherwise a random
/// identifier is made once and kept in the preference store, so it stays the same from launch to launch.
/// </summary>
public static class DeviceInfo
{
    public const string PreferenceKey = "Vantor_DeviceUniqueIdentifier";

    static DeviceInfo() => ProcessState.Register("UI.DeviceInfo", static () => Provider = null);

    /// <summary>Set by the platform layer when it knows a stable identifier.</summary>
    public static Func<string?>? Provider { get; set; }

    public static string UniqueIdentifier
    {
        get
        {
            try
            {
                var fromPlatform = Provider?.Invoke();
                if (!string.IsNullOrWhiteSpace(fromPlatform))
                {
                    return fromPlatform;
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e, null, "reading the device identifier");
            }

            var kept = PlayerPrefs.GetString(PreferenceKey, string.Empty);
            if (!string.IsNullOrEmpty(kept))
            {
                return kept;
            }

            var id = ComponentExt.GenerateUniqueId();
            PlayerPrefs.SetString(PreferenceKey, id);
            PlayerPrefs.Save();
            return id;
        }
    }
}
