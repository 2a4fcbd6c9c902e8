using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vantor.Engine;

/// <summary>
/// Small named values (int, float, string) kept as one JSON object in a file, e.g.
/// <c>{"volume": 0.5, "launches": 3, "name": "ada"}</c>. Integers are written as JSON integers and floats always
/// with a fraction or exponent, so each value reads back with its kind. The file is read on first use and
/// written atomically by <see cref="Save"/> and, when something changed, at the end of every frame.
/// A missing file is an empty store; an unreadable or hostile one is logged, moved aside, and the store
/// starts empty. Reading a key as the wrong kind gives the default.
/// </summary>
public sealed class PreferenceStore
{
    /// <summary>Files above this size are not parsed.</summary>
    public const long MaxFileBytes = 1 << 20;

    private const string Owner = "PreferenceStore";

    private readonly Dictionary<string, Value> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    /// <summary>End-of-frame saves after a failure wait this many frames, doubling up to <see cref="LastRetryFrames"/>.</summary>
    private const int FirstRetryFrames = 60;
    private const int LastRetryFrames = 3600;

    private bool _loaded;
    private bool _dirty;
    private int _failedSaves;
    private int _framesToWait;

    public PreferenceStore(string path)
    {
        _path = path;
    }

    public string FilePath => _path;

    /// <summary>Whether a change is waiting to be written.</summary>
    public bool HasUnsavedChanges => _dirty;

    public int Count
    {
        get
        {
            EnsureLoaded();
            return _values.Count;
        }
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key is not null && _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key is not null && _values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public int GetInt(string key, int defaultValue = 0)
        => TryGet(key, out var v) && v.Kind == Kind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f)
        => TryGet(key, out var v) && v.Kind == Kind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "")
        => TryGet(key, out var v) && v.Kind == Kind.String ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Value(Kind.Int, value, 0f, null));

    /// <summary>Stores a float; NaN and infinities have no JSON form and are refused with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Debug.LogWarning($"{Owner}: refused to store {value} under '{key}': only finite numbers can be saved");
            return;
        }

        Set(key, new Value(Kind.Float, 0, value, null));
    }

    public void SetString(string key, string value) => Set(key, new Value(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>
    /// Writes the file now if anything changed since the last write. A failure is logged once, when saving starts
    /// to fail, and once more when it works again; the values stay in memory and are written at a later save.
    /// </summary>
    public void Save()
    {
        if (!_dirty)
        {
            return;
        }

        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            if (_failedSaves++ == 0)
            {
                Debug.LogError($"{Owner}: could not write {_path}: {e.GetType().Name}: {e.Message}; the previous file is kept, and the save is retried less and less often");
            }

            _framesToWait = Math.Min(FirstRetryFrames << Math.Min(_failedSaves - 1, 6), LastRetryFrames);
            return;
        }

        if (_failedSaves > 0)
        {
            Debug.Log($"{Owner}: {_path} written again after {_failedSaves} failed attempt(s)");
        }

        _failedSaves = 0;
        _framesToWait = 0;
        _dirty = false;
    }

    /// <summary>Called by the engine at the end of each frame; after failed writes it waits longer each time.</summary>
    internal void SaveIfChanged()
    {
        if (_framesToWait > 0)
        {
            _framesToWait--;
            return;
        }

        Save();
    }

    private void Set(string key, Value value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Debug.LogWarning($"{Owner}: refused a value without a key");
            return;
        }

        EnsureLoaded();
        if (_values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }

        _values[key] = value;
        _dirty = true;
    }

    private bool TryGet(string key, out Value value)
    {
        EnsureLoaded();
        if (key is null)
        {
            value = default;
            return false;
        }

        return _values.TryGetValue(key, out value);
    }

    private void EnsureLoaded()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        byte[]? data;
        try
        {
            data = AtomicFile.ReadAllBytes(_path, MaxFileBytes);
        }
        catch (Exception e) when (e is InvalidDataException || AtomicFile.IsFileError(e))
        {
            Debug.LogError($"{Owner}: could not read {_path} ({e.Message}); starting with no preferences");
            AtomicFile.Quarantine(_path, Owner);
            return;
        }

        if (data is null)
        {
            return;
        }

        try
        {
            Parse(data);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or DecoderFallbackException or InvalidOperationException)
        {
            _values.Clear();
            Debug.LogError($"{Owner}: {_path} is not a valid preference file ({e.Message}); starting with no preferences");
            AtomicFile.Quarantine(_path, Owner);
        }
    }

    private void Parse(byte[] data)
    {
        using var doc = JsonDocument.Parse(data, new JsonDocumentOptions { MaxDepth = 4 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException($"the top level is a {doc.RootElement.ValueKind}, not an object");
        }

        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var e = p.Value;
            switch (e.ValueKind)
            {
                case JsonValueKind.String:
                    _values[p.Name] = new Value(Kind.String, 0, 0f, e.GetString());
                    break;
                case JsonValueKind.Number:
                    var raw = e.GetRawText();
                    if (raw.AsSpan().IndexOfAny('.', 'e', 'E') < 0 && e.TryGetInt32(out var i))
                    {
                        _values[p.Name] = new Value(Kind.Int, i, 0f, null);
                    }
                    else if (e.TryGetDouble(out var d) && double.IsFinite((float)d))
                    {
                        _values[p.Name] = new Value(Kind.Float, 0, (float)d, null);
                    }
                    else
                    {
                        Debug.LogWarning($"{Owner}: skipped '{p.Name}': {raw} does not fit a number value");
                    }

                    break;
                default:
                    Debug.LogWarning($"{Owner}: skipped '{p.Name}': a {e.ValueKind} is not a preference value");
                    break;
            }
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, v) in _values)
            {
                switch (v.Kind)
                {
                    case Kind.Int:
                        w.WriteNumber(key, v.Int);
                        break;
                    case Kind.Float:
                        w.WritePropertyName(key);
                        w.WriteRawValue(FormatFloat(v.Float));
                        break;
                    default:
                        w.WriteString(key, v.Text);
                        break;
                }
            }

            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Shortest round-trip form, always with a fraction or exponent so it reads back as a float.</summary>
    private static string FormatFloat(float f)
    {
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.AsSpan().IndexOfAny('.', 'E') < 0 ? s + ".0" : s;
    }

    private enum Kind : byte
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Value(Kind Kind, int Int, float Float, string? Text);
}
