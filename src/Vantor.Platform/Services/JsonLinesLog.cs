using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Platform.Services;

/// <summary>
/// An append-only log of JSON objects, one per line: <c>{"time":…, "event":…, "params":{…}}</c>. Every writer of
/// the same file (from any thread, any instance) shares one lock, and each line is appended whole.
/// </summary>
public sealed class JsonLinesLog
{
    private static readonly ConcurrentDictionary<string, Lock> s_locks = new(StringComparer.Ordinal);

    private readonly Lock _lock;

    public JsonLinesLog(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _lock = s_locks.GetOrAdd(Path, static _ => new Lock());
    }

    public string Path { get; }

    /// <summary>The tracking log under a data directory: Tracking/events.jsonl.</summary>
    public static string DefaultPath(string dataDir) => System.IO.Path.Combine(dataDir, "Tracking", "events.jsonl");

    /// <summary>Appends one event line; returns false (and logs) when the file cannot be written.</summary>
    public bool Append<TValue>(long unixMilliseconds, string eventName, IEnumerable<KeyValuePair<string, TValue>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", unixMilliseconds);
            json.WriteString("event", eventName);
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key ?? string.Empty);
                WriteValue(json, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return AppendBytes(buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private bool AppendBytes(ReadOnlySpan<byte> line)
    {
        lock (_lock)
        {
            try
            {
                var dir = System.IO.Path.GetDirectoryName(Path);
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                }

                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"JsonLinesLog: could not append to {Path}: {e.Message}");
                return false;
            }
        }
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null:
                json.WriteNullValue();
                break;
            case string s:
                json.WriteStringValue(s);
                break;
            case bool b:
                json.WriteBooleanValue(b);
                break;
            case int or long or short or sbyte or byte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            case float or double or decimal:
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(d))
                {
                    json.WriteNumberValue(d);
                }
                else
                {
                    json.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
                }

                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
