using System.Globalization;
using TrelSDK;
using Utility;
using Vantor.Engine;

namespace RuntimeSettings;

/// <summary>
/// Base of every settings object: local values by key, each optionally answered first by the remote
/// configuration. Reads are not cached: every read of a remote-enabled key asks the SDK again, so a newer
/// configuration takes effect on the next read. A remote text that does not convert falls back to the local
/// value (with one log line per key and text).
/// </summary>
public abstract class SettingsRemoteAdapter : INamedAsset
{
    protected readonly List<LocalSettingsData> _localProperties = new();
    private TrelImplementationBase? _trel;
    private NumberFormatInfo? _floatFormat;
    private readonly Dictionary<string, string> _reportedMalformed = new(StringComparer.Ordinal);

    protected SettingsRemoteAdapter()
    {
        name = GetType().Name;
    }

    public string name { get; set; }

    /// <summary>Every key's local definition, filled at start-up by <see cref="PushLocalDefaults"/>.</summary>
    public Dictionary<string, LocalSettingsData> LocalLookup { get; } = new(StringComparer.Ordinal);

    /// <summary>The editor-set key list (what the data file holds).</summary>
    public List<LocalSettingsData> LocalProperties => _localProperties;

    protected TrelImplementationBase? TrelInstance => _trel ??= Trel.Instance;

    /// <summary>A copy of the current number format that always writes decimals with ".".</summary>
    protected NumberFormatInfo FloatFormat
    {
        get
        {
            if (_floatFormat is null)
            {
                var format = (NumberFormatInfo)CultureInfo.CurrentCulture.NumberFormat.Clone();
                format.NumberDecimalSeparator = ".";
                if (format.NumberGroupSeparator == ".")
                {
                    format.NumberGroupSeparator = ",";
                }

                _floatFormat = format;
            }

            return _floatFormat;
        }
    }

    /// <summary>Reads the group's plain fields (the "fields" object of its data file).</summary>
    protected internal virtual void ReadFields(System.Text.Json.JsonElement fields)
    {
    }

    /// <summary>Reads group-specific lists of the data file (abilities, skins).</summary>
    protected internal virtual void ReadExtra(System.Text.Json.JsonElement root)
    {
    }

    /// <summary>Fills <see cref="LocalLookup"/> from the key list; the first definition of a key wins.</summary>
    public virtual void PushLocalDefaults()
    {
        LocalLookup.Clear();
        foreach (var data in _localProperties)
        {
            if (string.IsNullOrEmpty(data.Id))
            {
                Debug.LogWarning(this.AssetName() + "Local setting without an id. Ignoring.");
                continue;
            }

            if (!LocalLookup.TryAdd(data.Id, data))
            {
                Debug.LogWarning(this.AssetName() + "Contains duplicate of local settings. Id - " + data.Id + " Ignoring.");
            }
        }
    }

    /// <summary>Adds every local key with its boxed value to the remote defaults; a key already there (from another settings object) keeps its first value.</summary>
    public virtual void PushRemoteDefaults(IDictionary<string, object?> lookup)
    {
        foreach (var (key, data) in LocalLookup)
        {
            if (!lookup.TryAdd(key, data.BoxedValue))
            {
                Debug.LogWarning(this.AssetName() + "Key " + key + " is already defined by another settings object. Keeping the first.");
            }
        }
    }

    public float GetFloat(string parameterName)
    {
        if (!TryGetLocal(parameterName, out var data))
        {
            return 0f;
        }

        if (!data.UseRemoteSettings || RemoteText(parameterName) is not { } text)
        {
            return data.FloatValue;
        }

        if (float.TryParse(text, NumberStyles.Any, FloatFormat, out var value) && float.IsFinite(value))
        {
            return value;
        }

        ReportMalformed(parameterName, text, "number");
        return data.FloatValue;
    }

    public int GetInt(string parameterName)
    {
        if (!TryGetLocal(parameterName, out var data))
        {
            return 0;
        }

        if (!data.UseRemoteSettings || RemoteText(parameterName) is not { } text)
        {
            return data.IntValue;
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        ReportMalformed(parameterName, text, "32-bit integer");
        return data.IntValue;
    }

    public long GetLong(string parameterName)
    {
        if (!TryGetLocal(parameterName, out var data))
        {
            return 0L;
        }

        if (!data.UseRemoteSettings || RemoteText(parameterName) is not { } text)
        {
            return data.LongValue;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        ReportMalformed(parameterName, text, "64-bit integer");
        return data.LongValue;
    }

    public bool GetBool(string parameterName)
    {
        if (!TryGetLocal(parameterName, out var data))
        {
            return false;
        }

        if (!data.UseRemoteSettings || RemoteText(parameterName) is not { } text)
        {
            return data.BoolValue;
        }

        var trimmed = text.AsSpan().Trim();
        if (trimmed.Equals("true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        if (trimmed.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }

        ReportMalformed(parameterName, text, "true/false");
        return data.BoolValue;
    }

    public string GetString(string parameterName)
    {
        if (!TryGetLocal(parameterName, out var data))
        {
            return string.Empty;
        }

        if (!data.UseRemoteSettings || RemoteText(parameterName) is not { } text)
        {
            return data.StringValue ?? string.Empty;
        }

        return text;
    }

    private bool TryGetLocal(string parameterName, out LocalSettingsData data)
    {
        if (parameterName is not null && LocalLookup.TryGetValue(parameterName, out data))
        {
            return true;
        }

        data = default;
        Debug.LogError(this.AssetName() + "Parameter (" + parameterName + ") not defined");
        return false;
    }

    /// <summary>The remote configuration's text for a key, or null when there is none (no SDK, absent or empty).</summary>
    private string? RemoteText(string key)
    {
        var sdk = TrelInstance;
        if (sdk is null)
        {
            return null;
        }

        string? text;
        try
        {
            text = sdk.GetStringFirebaseRemoteConfig(key, null);
        }
        catch (Exception e)
        {
            Debug.LogWarning(this.AssetName() + "Remote value of " + key + " unreadable (" + e.Message + "); using the local value");
            return null;
        }

        return string.IsNullOrEmpty(text) ? null : text;
    }

    private void ReportMalformed(string key, string text, string expected)
    {
        if (_reportedMalformed.TryGetValue(key, out var last) && last == text)
        {
            return;
        }

        _reportedMalformed[key] = text;
        Debug.LogWarning(this.AssetName() + "Remote value of " + key + " is not a " + expected + ": \"" + text + "\"; using the local value");
    }
}
