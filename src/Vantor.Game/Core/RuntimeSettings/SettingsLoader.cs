/*
 * Turns a group's JSON data file into a filled settings object. Load creates the object and reads
 * the file; LoadFromJson then hands out the name, the plain fields, the group's own lists and the
 * key entries, which TryReadProperty checks one by one. A group's ReadFields calls back into the
 * Read helpers with its current values as fallbacks. The keyed getters see none of the entries
 * until PushLocalDefaults has copied LocalProperties into LocalLookup.
 */
using System.Globalization;
using System.Text.Json;
using Utility;
using Vantor.Engine;

namespace RuntimeSettings;

/// <summary>
/// Reads a settings group's local key list and fields from its JSON data file:
/// <c>{ "name": ..., "fields": { ... }, "properties": [ { "id", "type", "remote", "value" } ] }</c>.
/// A missing or unreadable file, or a bad entry, is logged and leaves the defaults in place.
/// </summary>
public static class SettingsLoader
{
    /// <summary>A settings group larger than this is not a settings group.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>The folder of the settings data files next to the game's binaries.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Data", "Settings");

    /// <summary>
    /// Returns an object even when the file cannot be read, so callers need no null check. The type
    /// picks the file: Load&lt;GameSettings&gt;() reads GameSettings.json, from DefaultDirectory
    /// when no directory is given.
    /// </summary>
    public static T Load<T>(string? directory = null) where T : SettingsRemoteAdapter, new()
    {
        var settings = new T();
        var path = Path.Combine(directory ?? DefaultDirectory, typeof(T).Name + ".json");
        string text;
        try
        {
            // A null result is turned into FileNotFoundException, which is an IOException, so the
            // handler below covers it along with other read failures.
            text = AtomicFile.ReadAllText(path, MaxFileBytes) ?? throw new FileNotFoundException("no such file", path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogError(settings.AssetName() + "settings file " + path + " unreadable (" + e.Message + "); the group has no local keys");
            return settings;
        }

        LoadFromJson(settings, text, path);
        return settings;
    }

    /// <summary>
    /// The source only names the origin in log lines. Text that does not parse, or whose root is
    /// not an object, leaves the settings object untouched, including any key list it already had.
    /// </summary>
    public static void LoadFromJson(SettingsRemoteAdapter settings, string json, string source)
    {
        JsonDocument doc;
        try
        {
            // Comments and trailing commas are accepted so that hand-edited files still load.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Debug.LogError(settings.AssetName() + "settings file " + source + " is not valid JSON (" + e.Message + "); the group has no local keys");
            return;
        }

        // The elements passed to ReadFields and ReadExtra are backed by this document and become
        // unusable once it is disposed, so overrides must copy out what they keep.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError(settings.AssetName() + "settings file " + source + " is not a JSON object");
                return;
            }

            if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                settings.name = n.GetString()!;
            }

            if (root.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object)
            {
                settings.ReadFields(fields);
            }

            // Runs even when "fields" or "properties" is missing. It comes before the list is
            // cleared, so entries an override added to LocalProperties here would be lost.
            settings.ReadExtra(root);
            // Clearing first makes a repeated load replace the key list instead of appending to
            // it.
            settings.LocalProperties.Clear();
            if (root.TryGetProperty("properties", out var props) && props.ValueKind == JsonValueKind.Array)
            {
                foreach (var item in props.EnumerateArray())
                {
                    if (TryReadProperty(settings, item, out var data))
                    {
                        settings.LocalProperties.Add(data);
                    }
                }
            }
        }
    }

    /// <summary>
    /// On false the out value may be partly filled, so the caller must drop it.
    /// </summary>
    private static bool TryReadProperty(SettingsRemoteAdapter settings, JsonElement item, out LocalSettingsData data)
    {
        data = default;
        if (item.ValueKind != JsonValueKind.Object)
        {
            Debug.LogWarning(settings.AssetName() + "settings entry is not an object; skipped");
            return false;
        }

        var id = ReadString(settings, item, "id", string.Empty);
        var typeName = ReadString(settings, item, "type", nameof(SettingType.Undefined));
        // Letter case is ignored, so "float" gives Float. A missing "type" falls back to
        // "Undefined", which parses; such an entry is kept if it has an id and a value.
        if (id.Length == 0 || !Enum.TryParse<SettingType>(typeName, true, out var type))
        {
            Debug.LogWarning(settings.AssetName() + "settings entry '" + id + "' has no id or an unknown type '" + typeName + "'; skipped");
            return false;
        }

        data.Id = id;
        data.SettingType = type;
        data.UseRemoteSettings = ReadBool(settings, item, "remote", false);
        if (!item.TryGetProperty("value", out var value))
        {
            Debug.LogWarning(settings.AssetName() + "settings entry '" + id + "' has no value; skipped");
            return false;
        }

        // Only the field matching the type is written; the others keep their defaults. An Int of 3
        // is accepted, while 2.5 or the quoted text "3" is rejected. Types without a case here
        // pass with no value stored.
        var ok = type switch
        {
            SettingType.Float => value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out data.FloatValue),
            SettingType.Int => value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out data.IntValue),
            SettingType.Long => value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out data.LongValue),
            SettingType.Bool => value.ValueKind is JsonValueKind.True or JsonValueKind.False && Assign(out data.BoolValue, value.GetBoolean()),
            SettingType.String => value.ValueKind == JsonValueKind.String && Assign(out data.StringValue, value.GetString()),
            _ => true,
        };
        if (!ok)
        {
            Debug.LogWarning(settings.AssetName() + "settings entry '" + id + "' value " + value.GetRawText() + " is not a " + type + "; skipped");
        }

        return ok;
    }

    /// <summary>
    /// Does the assignment as an expression that is true, so the Bool and String cases can store
    /// their value after the &amp;&amp; check.
    /// </summary>
    private static bool Assign<T>(out T target, T value)
    {
        target = value;
        return true;
    }

    /// <summary>
    /// An absent key gives the fallback silently, whereas a value of the wrong kind, JSON null
    /// included, is also logged. The other Read helpers follow the same rule.
    /// </summary>
    internal static string ReadString(SettingsRemoteAdapter settings, JsonElement obj, string key, string fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString()!;
        }

        Debug.LogWarning(settings.AssetName() + "field " + key + " is not text; using " + fallback);
        return fallback;
    }

    internal static float ReadFloat(SettingsRemoteAdapter settings, JsonElement obj, string key, float fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // The finite check matters because a number beyond the float range, such as 1e39, can
        // parse to infinity.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        Debug.LogWarning(settings.AssetName() + "field " + key + " is not a number; using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    internal static int ReadInt(SettingsRemoteAdapter settings, JsonElement obj, string key, int fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // Fractions and values out of range fail here: 2147483648 is one too large and gives the
        // fallback.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
        {
            return i;
        }

        Debug.LogWarning(settings.AssetName() + "field " + key + " is not a 32-bit integer; using " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    internal static bool ReadBool(SettingsRemoteAdapter settings, JsonElement obj, string key, bool fallback)
    {
        if (!obj.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // Only the JSON literals count; the quoted text "true" or the number 1 gives the fallback.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        Debug.LogWarning(settings.AssetName() + "field " + key + " is not true/false; using " + fallback);
        return fallback;
    }
}
