using System.Collections.Concurrent;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantor.Engine;

namespace Vantor.Platform.Services;

/// <summary>
/// An append-only log of JSON objects, one per line: <c>{"time":…, "event":…, "params":{…}}</c>. It is the one writer
/// of such files: every instance on the same file (from any thread) shares one lock, each line is appended whole, and
/// parameter values are encoded by <see cref="JsonValueEncoder"/>. At <see cref="MaxBytes"/> the file is rotated
/// (NAME.1, NAME.2), so it never fills the disk.
/// </summary>
public sealed class JsonLinesLog
{
    public const long MaxBytes = 4 << 20;
    public const int KeepFiles = 2;

    private static readonly ConcurrentDictionary<string, Lock> Locks = new(StringComparer.Ordinal);

    private readonly Lock _lock;

    public JsonLinesLog(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _lock = Locks.GetOrAdd(Path, static _ => new Lock());
    }

    public string Path { get; }

    /// <summary>The tracking log under a data directory: Tracking/events.jsonl.</summary>
    public static string DefaultPath(string dataDir) => System.IO.Path.Combine(dataDir, "Tracking", "events.jsonl");

    /// <summary>Appends one event line; returns false (and logs) when the file cannot be written.</summary>
    public bool Append<TValue>(long unixMilliseconds, string eventName, IEnumerable<KeyValuePair<string, TValue>> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = BeginLine(buffer, unixMilliseconds, eventName))
        {
            json.WriteStartObject("params");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key ?? string.Empty);
                JsonValueEncoder.Write(json, value);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return EndLine(buffer);
    }

    /// <summary>Appends one event line whose parameters are already a JSON object; false (logged) when the file cannot be written.</summary>
    public bool Append(long unixMilliseconds, string eventName, JsonObject parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = BeginLine(buffer, unixMilliseconds, eventName))
        {
            json.WritePropertyName("params");
            parameters.WriteTo(json);
            json.WriteEndObject();
        }

        return EndLine(buffer);
    }

    private static Utf8JsonWriter BeginLine(MemoryStream buffer, long unixMilliseconds, string eventName)
    {
        var json = new Utf8JsonWriter(buffer);
        json.WriteStartObject();
        json.WriteNumber("time", unixMilliseconds);
        json.WriteString("event", eventName);
        return json;
    }

    private bool EndLine(MemoryStream buffer)
    {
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

                FileRotation.RotateIfFull(Path, MaxBytes, KeepFiles);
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
}
