using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor.Platform.Services;

/// <summary>
/// The one way the platform stand-ins turn a value into JSON, for every file they write (the tracking log, the cloud
/// store). Whole numbers are written as integers, fractional ones as doubles; a number JSON cannot hold (NaN, an
/// infinity) is written as null, the same "no value" that a reader of a missing number sees. Lists become arrays,
/// maps of counters objects, JSON nodes themselves, and anything else its invariant text.
/// </summary>
internal static class JsonValueEncoder
{
    public static void Write(Utf8JsonWriter json, object? value)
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
            case long l:
                json.WriteNumberValue(l);
                break;
            case int or short or sbyte or byte or ushort or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong u:
                json.WriteNumberValue(u);
                break;
            case float or double or decimal:
                WriteNumber(json, Convert.ToDouble(value, CultureInfo.InvariantCulture));
                break;
            case object?[] list:
                json.WriteStartArray();
                foreach (var item in list)
                {
                    Write(json, item);
                }

                json.WriteEndArray();
                break;
            case Dictionary<string, long> map:
                json.WriteStartObject();
                foreach (var (k, v) in map)
                {
                    json.WriteNumber(k, v);
                }

                json.WriteEndObject();
                break;
            case JsonNode node:
                node.WriteTo(json);
                break;
            default:
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private static void WriteNumber(Utf8JsonWriter json, double d)
    {
        if (double.IsFinite(d))
        {
            json.WriteNumberValue(d);
        }
        else
        {
            json.WriteNullValue();
        }
    }
}
