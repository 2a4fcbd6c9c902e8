using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantor;

/// <summary>The promotion list as the remote setting carries it: the rotation period and the entries in order.</summary>
public sealed class CrossPromoContainer
{
    public const int DefaultSwitchBannerEachX = 10;

    /// <summary>Rotate to the next promotion every this many launches of the app.</summary>
    public int SwitchBannerEachX { get; init; } = DefaultSwitchBannerEachX;

    public IReadOnlyList<CrossPromoData> CrossPromoList { get; init; } = [];

    /// <summary>
    /// Parses the list's JSON (field names exact). Missing fields take their defaults; anything that is not a list
    /// document throws <see cref="FormatException"/>, so the caller can keep the list it had.
    /// </summary>
    public static CrossPromoContainer Parse(string json)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException("the promotion list is not JSON: " + e.Message, e);
        }

        if (root is not JsonObject obj)
        {
            throw new FormatException("the promotion list is not a JSON object");
        }

        var every = DefaultSwitchBannerEachX;
        if (obj["SwitchBannerEachX"] is JsonValue v)
        {
            every = v.TryGetValue<int>(out var n) ? n : throw new FormatException("SwitchBannerEachX is not a whole number");
        }

        var list = new List<CrossPromoData>();
        if (obj["CrossPromoList"] is { } entries)
        {
            if (entries is not JsonArray array)
            {
                throw new FormatException("CrossPromoList is not a list");
            }

            foreach (var e in array)
            {
                if (e is not JsonObject entry)
                {
                    throw new FormatException("an entry of CrossPromoList is not an object");
                }

                list.Add(new CrossPromoData
                {
                    Show = entry["Show"] is JsonValue s && s.TryGetValue<bool>(out var show) && show,
                    DisplayText = Text(entry, "DisplayText"),
                    PlayStoreURL = Text(entry, "PlayStoreURL"),
                    AppStoreURL = Text(entry, "AppStoreURL"),
                    VideoURL = Text(entry, "VideoURL"),
                });
            }
        }

        return new CrossPromoContainer { SwitchBannerEachX = every, CrossPromoList = list };
    }

    private static string Text(JsonObject entry, string name)
        => entry[name] is JsonValue v && v.TryGetValue<string>(out var s) ? s : string.Empty;
}
