/*
 * Keeps the UI's text patterns and a recheck duration, starting from built-in defaults that
 * ReadFields overwrites from the settings JSON.
 */
using System.Text.Json;

namespace RuntimeSettings;

/// <summary>Display patterns of the UI.</summary>
public sealed class UISettings : SettingsRemoteAdapter
{
    private string _metersPattern = "{0}M";
    private string _reachToUnlock = "REACH {0}m TO UNLOCK";
    private float _recheckDuration = 2f;

    public string MetersPattern => _metersPattern;

    public string ReachToUnlock => _reachToUnlock;

    public float RecheckDuration => _recheckDuration;

    protected internal override void ReadFields(JsonElement fields)
    {
        // Each field's current value is passed as its own fallback, so a repeated read falls back
        // to what was loaded last, not to the initial default.
        _metersPattern = SettingsLoader.ReadString(this, fields, "metersPattern", _metersPattern);
        _reachToUnlock = SettingsLoader.ReadString(this, fields, "reachToUnlock", _reachToUnlock);
        _recheckDuration = SettingsLoader.ReadFloat(this, fields, "recheckDuration", _recheckDuration);
    }
}
