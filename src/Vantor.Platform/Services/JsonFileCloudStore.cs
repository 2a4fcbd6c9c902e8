using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Platform.Services;

/// <summary>
/// The cloud key-value store as one JSON file in a folder (which may be a synced folder, so progress follows the
/// player). The file is read when the store initialises and rewritten whole, atomically, on every change; writing
/// a value the store already holds changes nothing and touches no file (the game re-syncs all its counters whenever
/// one changes, mid-flight too). An unreadable file is set aside and the store starts empty. Offline, initialisation fails.
/// <para>Until initialised the store holds nothing: reads give 0, false or null, and writes are dropped, so a
/// value written before the file was read can never replace the file's other keys.</para>
/// </summary>
public sealed class JsonFileCloudStore : ICloudKeyValueStore
{
    public const string FileName = "cloud.json";

    /// <summary>Files larger than this are not read (treated as unreadable).</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly bool _offline;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private readonly Action _flush;
    private bool _warnedUninitialised;
    private bool _dirty;
    private bool _flushQueued;
    private bool _writeFailed;
    private readonly bool _writeInBackground;

    /// <param name="folder">The store's folder.</param>
    /// <param name="offline">No cloud: initialisation fails.</param>
    /// <param name="writeInBackground">
    /// The flush that a change posts hands the file to the running engine's <see cref="BackgroundFileWriter"/>
    /// instead of writing it on the frame; <see cref="Flush()"/> still waits until the file is on the disk.
    /// </param>
    public JsonFileCloudStore(string folder, bool offline = false, bool writeInBackground = false)
    {
        _writeInBackground = writeInBackground;
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _offline = offline;
        _json = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        _flush = FlushInBackground;
    }

    /// <summary>The default folder under a data directory: Cloud.</summary>
    public static string DefaultFolder(string dataDir) => Path.Combine(dataDir, "Cloud");

    public string Folder { get; }

    public string FilePath { get; }

    public bool IsInitialized { get; private set; }

    public event Action<bool>? InitializationFinished;

    public void Initialize()
    {
        MainThread.Post(() =>
        {
            if (_offline)
            {
                Debug.LogWarning("CloudStore: offline; initialisation failed");
                InitializationFinished?.Invoke(false);
                return;
            }

            if (!IsInitialized)
            {
                if (!Load())
                {
                    InitializationFinished?.Invoke(false);
                    return;
                }

                IsInitialized = true;
                _warnedUninitialised = false;
            }

            InitializationFinished?.Invoke(true);
        });
    }

    public long GetLong(string key) => Read(key) switch
    {
        long l => l,
        null => 0,
        var other => Mismatch<long>(key, other, 0),
    };

    public void SetLong(string key, long value)
    {
        object? held = null;
        if (!(IsInitialized && _values.TryGetValue(key, out held) && held is long l && l == value))
        {
            if (held is long)
            {
                // A counter that grows in flight (bounces) is changed in its box: no box is handed out by this
                // store (reads unbox a copy), so the table's own box can take the new value without a new one.
                Unsafe.Unbox<long>(held) = value;
                Changed();
                return;
            }

            Write(key, value);
        }
    }

    public bool GetBool(string key) => Read(key) switch
    {
        bool b => b,
        null => false,
        var other => Mismatch(key, other, false),
    };

    public void SetBool(string key, bool value)
    {
        if (!(IsInitialized && _values.TryGetValue(key, out var held) && held is bool b && b == value))
        {
            Write(key, value);
        }
    }

    public IReadOnlyList<object?>? GetList(string key) => Read(key) switch
    {
        object?[] list => (object?[])list.Clone(),
        null => null,
        var other => Mismatch<IReadOnlyList<object?>?>(key, other, null),
    };

    public void SetList(string key, IReadOnlyList<object?> values)
    {
        var copy = new object?[values.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = NormaliseElement(values[i]);
        }

        Write(key, copy);
    }

    public IReadOnlyDictionary<string, long>? GetDictionary(string key) => Read(key) switch
    {
        Dictionary<string, long> map => new Dictionary<string, long>(map, StringComparer.Ordinal),
        null => null,
        var other => Mismatch<IReadOnlyDictionary<string, long>?>(key, other, null),
    };

    public void SetDictionary(string key, IReadOnlyDictionary<string, long> values)
    {
        var copy = new Dictionary<string, long>(values.Count, StringComparer.Ordinal);
        foreach (var (k, v) in values)
        {
            copy[k] = v;
        }

        Write(key, copy);
    }

    private object? Read(string key) => IsInitialized && _values.TryGetValue(key, out var v) ? v : null;

    private static T Mismatch<T>(string key, object stored, T fallback)
    {
        Debug.LogWarning($"CloudStore: key '{key}' holds a {Describe(stored)}, not a {typeof(T).Name}; reading it as absent");
        return fallback;
    }

    private static string Describe(object stored) => stored switch
    {
        long => "number",
        double => "fractional number",
        bool => "bool",
        string => "text",
        object?[] => "list",
        Dictionary<string, long> => "dictionary",
        _ => stored.GetType().Name,
    };

    private void Write(string key, object value)
    {
        if (!IsInitialized)
        {
            if (!_warnedUninitialised)
            {
                _warnedUninitialised = true;
                Debug.LogWarning($"CloudStore: not initialised; writes are dropped (first: '{key}')");
            }

            return;
        }

        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _dirty = true;
        if (!_flushQueued)
        {
            _flushQueued = true;
            MainThread.Post(_flush);
        }
    }

    /// <summary>Writes pending changes now and waits until they are on the disk.</summary>
    public void Flush() => Flush(wait: true);

    // The flush a change posts: the file is written on the engine's worker, so the frame does not wait for the disk.
    // In flight it waits for the flight to end (asked again each frame), so a bounce's counter costs the flight nothing.
    private void FlushInBackground()
    {
        if (FrameStats.InFlight)
        {
            MainThread.Post(_flush);
            return;
        }

        Flush(wait: false);
    }

    private void Flush(bool wait)
    {
        _flushQueued = false;
        if (Volatile.Read(ref _writeFailed))
        {
            Volatile.Write(ref _writeFailed, false);
            _dirty = true;
        }

        if (_dirty && IsInitialized)
        {
            _dirty = false;
            Save(wait);
        }
    }

    private static object? NormaliseElement(object? value) => value switch
    {
        null or string or bool or long or double => value,
        int or short or sbyte or byte or ushort or uint => Convert.ToInt64(value, CultureInfo.InvariantCulture),
        float f => (double)f,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    /// <summary>Reads the file; false when it exists but cannot be read now (initialisation then fails and is retried later).</summary>
    private bool Load()
    {
        _values.Clear();
        try
        {
            var info = new FileInfo(FilePath);
            if (!info.Exists)
            {
                return true;
            }

            if (info.Length > MaxFileBytes)
            {
                Reject($"file is {info.Length} bytes, more than {MaxFileBytes}");
                return true;
            }

            var bytes = AtomicFile.ReadAllBytes(FilePath, MaxFileBytes) ?? [];
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Reject($"top level is {doc.RootElement.ValueKind}, not an object");
                return true;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                var value = FromJson(property.Value, property.Name);
                if (value is not null)
                {
                    _values[property.Name] = value;
                }
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text that is not valid UTF-8 (JsonElement throws it on reading).
            Reject($"not valid JSON ({e.Message})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file is there but cannot be read now: leave it untouched rather than write over it.
            _values.Clear();
            Debug.LogWarning($"CloudStore: could not read {FilePath}: {e.Message}; initialisation failed");
            return false;
        }
    }

    private void Reject(string why)
    {
        _values.Clear();
        Debug.LogWarning($"CloudStore: {FilePath} is unreadable: {why}; set aside, starting empty");
        AtomicFile.Quarantine(FilePath, "CloudStore", ".bad");
    }

    private static object? FromJson(JsonElement e, string key)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.False:
                return false;
            case JsonValueKind.Number:
                return e.TryGetInt64(out var l) ? (object)l : e.GetDouble();
            case JsonValueKind.String:
                return e.GetString();
            case JsonValueKind.Array:
                var list = new object?[e.GetArrayLength()];
                var i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    list[i++] = item.ValueKind is JsonValueKind.Array or JsonValueKind.Object ? null : FromJson(item, key);
                }

                return list;
            case JsonValueKind.Object:
                var map = new Dictionary<string, long>(StringComparer.Ordinal);
                foreach (var p in e.EnumerateObject())
                {
                    if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt64(out var n))
                    {
                        map[p.Name] = n;
                    }
                    else
                    {
                        Debug.LogWarning($"CloudStore: entry '{p.Name}' of '{key}' is not a whole number; skipped");
                    }
                }

                return map;
            default:
                return null;
        }
    }

    private void Save(bool wait)
    {
        try
        {
            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            _json.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                _json.WritePropertyName(key);
                JsonValueEncoder.Write(_json, value);
            }

            _json.WriteEndObject();
            _json.Flush();
            var writer = _writeInBackground ? EngineRuntime.Current?.FileWriter : null;
            if (writer is null)
            {
                AtomicFile.WriteAllBytes(FilePath, _buffer.WrittenSpan);
                return;
            }

            // Through the worker even when waiting, so a queued older snapshot never lands after this one.
            writer.Enqueue(FilePath, _buffer.WrittenSpan.ToArray(), null, "CloudStore", _ => Volatile.Write(ref _writeFailed, true));
            if (wait)
            {
                writer.WaitFor(FilePath);
                if (Volatile.Read(ref _writeFailed))
                {
                    // As a write here and now: the values stay in memory and go out with the next flush.
                    Volatile.Write(ref _writeFailed, false);
                    _dirty = true;
                }
            }
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            // The values stay in memory and go out with the next successful write.
            _dirty = true;
            Debug.LogWarning($"CloudStore: could not write {FilePath}: {e.Message}");
        }
    }
}
