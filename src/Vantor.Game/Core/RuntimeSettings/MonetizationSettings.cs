/*
 * Holds two delays as plain fields read once from the data file, while its keyed values come
 * through the inherited getters.
 */
using System.Text.Json;

namespace RuntimeSettings;

/// <summary>Rewarded-video and promotion settings.</summary>
public sealed class MonetizationSettings : SettingsRemoteAdapter
{
    /// <summary>Seconds between connectivity checks.</summary>
    public float InternetConnectionCheckDelay = 5f;

    /// <summary>Seconds between promotion banner refreshes.</summary>
    public float CrossPromoBannerRefreshDelay = 5f;

    protected internal override void ReadFields(JsonElement fields)
    {
        // Passing the current value as fallback keeps the 5 seconds when the field is absent or
        // not a number.
        InternetConnectionCheckDelay = SettingsLoader.ReadFloat(this, fields, "internetConnectionCheckDelay", InternetConnectionCheckDelay);
        CrossPromoBannerRefreshDelay = SettingsLoader.ReadFloat(this, fields, "crossPromoBannerRefreshDelay", CrossPromoBannerRefreshDelay);
    }
}
