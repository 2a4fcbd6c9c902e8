using System.Globalization;
using System.Text.Json;
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>
/// Reads a remote configuration document: a JSON object of key → value, each value kept as the text the
/// remote configuration answers (strings as they are, numbers as written, true/false, objects and arrays as
/// their JSON text). Anything else, too big, too deep or with too many keys, is refused.
/// </summary>
internal static class RemoteConfigDocument
{
    public const int MaxBytes = 1 << 20;
    public const int MaxKeys = 10_000;
    public const int MaxKeyLength = 256;
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The key → text map of a document, or null (logged with <paramref name="what"/>) when it is refused.</summary>
    public static Dictionary<string, string?>? Parse(string json, string what)
    {
        if (json.Length > MaxBytes)
        {
            Debug.LogError($"Publisher host: {what} is larger than {MaxBytes} bytes; refused");
            return null;
        }

        try
        {
            using var doc = JsonDocument.Parse(json, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogError($"Publisher host: {what} is not a JSON object; refused");
                return null;
            }

            var result = new Dictionary<string, string?>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (result.Count == MaxKeys || p.Name.Length > MaxKeyLength)
                {
                    Debug.LogError($"Publisher host: {what} has too many keys or a key longer than {MaxKeyLength} characters; refused");
                    return null;
                }

                result[p.Name] = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    JsonValueKind.Null => null,
                    _ => p.Value.GetRawText(),
                };
            }

            return result;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text that is not valid UTF-8 (JsonElement throws it on reading).
            Debug.LogError($"Publisher host: {what} is not valid JSON ({e.Message}); refused");
            return null;
        }
    }

    public static string AsBoolean(string? text)
        => text is not null && bool.TryParse(text, out var b) && b ? "true" : "false";

    public static string AsLong(string? text)
    {
        if (text is not null && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l))
        {
            // A value already written as it would be formatted is answered as it is: read again and again in
            // play, it builds no text.
            Span<char> formatted = stackalloc char[20];
            return l.TryFormat(formatted, out var n, default, CultureInfo.InvariantCulture) && formatted[..n].SequenceEqual(text)
                ? text
                : l.ToString(CultureInfo.InvariantCulture);
        }

        return "0";
    }

    public static string AsDouble(string? text)
    {
        if (text is not null && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            Span<char> formatted = stackalloc char[32];
            return d.TryFormat(formatted, out var n, "R", CultureInfo.InvariantCulture) && formatted[..n].SequenceEqual(text)
                ? text
                : d.ToString("R", CultureInfo.InvariantCulture);
        }

        return "0";
    }
}
