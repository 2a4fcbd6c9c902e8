using System.Text.Json;

namespace RuntimeSettings;

/// <summary>Run, economy and display settings.</summary>
public sealed class GameSettings : SettingsRemoteAdapter
{
    private float _skinUnlockerCheckDelay = 1f;

    /// <summary>Seconds between checks of the distance skins.</summary>
    public float SkinUnlockerCheckDelay => _skinUnlockerCheckDelay;

    protected internal override void ReadFields(JsonElement fields)
    {
        _skinUnlockerCheckDelay = SettingsLoader.ReadFloat(this, fields, "skinUnlockerCheckDelay", _skinUnlockerCheckDelay);
    }
}
