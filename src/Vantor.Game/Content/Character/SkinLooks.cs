/*
 * Turns the skin look JSON into a lookup by id plus a list in file order. Load reads the text and
 * hands it to Parse, which has JsonDataList call TryRead for the entries and stores the accepted
 * ones. ColorOf and EnumOf signal a malformed field with a FormatException, which TryRead turns
 * into a problem text. Nothing changes an instance once Parse has returned it.
 */
using System.Globalization;
using System.Text.Json;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The skins' looks, read from <c>Data/Skins/SkinLooks.json</c>:
/// <c>{ "looks": [ { "id", "body", "trousers", "skin", "shoes", "hair", "hat", "hatColor", "cape", "capeColor", "accessory", "accessoryColor" } ] }</c>
/// with colours as "#RRGGBB". A missing field takes the default look's value; a bad entry is logged and skipped;
/// an unreadable file gives an empty list (every skin then wears <see cref="SkinLook.Default"/>).
/// </summary>
public sealed class SkinLooks
{
    /// <summary>
    /// Ids are compared by exact case. Parse fills this and _all together, so both hold the same
    /// looks.
    /// </summary>
    private readonly Dictionary<string, SkinLook> _byId = new(StringComparer.Ordinal);
    private readonly List<SkinLook> _all = new();

    private const string DefaultLooks = "every skin wears the default look";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "Skins", "SkinLooks.json");

    public IReadOnlyList<SkinLook> All => _all;

    /// <summary>The look of a skin id, or the default look (logged) when there is none.</summary>
    public SkinLook Get(string? id)
    {
        // The null test comes first because a dictionary lookup throws on a null key.
        if (id is not null && _byId.TryGetValue(id, out var look))
        {
            return look;
        }

        Debug.LogWarning("SkinLooks:: no look for skin '" + id + "'; the default look is used");
        return SkinLook.Default;
    }

    /// <summary>
    /// Logs nothing on a miss, unlike Get. The look is then null despite its type, so read it only
    /// after a true result.
    /// </summary>
    public bool TryGet(string id, out SkinLook look) => _byId.TryGetValue(id, out look!);

    public static SkinLooks Load(string? path = null)
    {
        path ??= DefaultPath;
        // With no text to parse the result is an empty instance, not null, and Get still works on
        // it.
        return JsonDataList.ReadFile(path, nameof(SkinLooks), DefaultLooks) is { } json ? Parse(json, path) : new SkinLooks();
    }

    public static SkinLooks Parse(string json, string source)
    {
        var result = new SkinLooks();
        JsonDataList.Parse<SkinLook>(json, source, nameof(SkinLooks), "looks", "look", DefaultLooks, TryRead, look =>
        {
            // TryAdd leaves the first look in place and returns false on a repeated id, which also
            // keeps the repeat out of _all.
            if (!result._byId.TryAdd(look.Id, look))
            {
                Debug.LogWarning("SkinLooks:: " + source + " lists '" + look.Id + "' twice; the first is kept");
            }
            else
            {
                result._all.Add(look);
            }
        });
        return result;
    }

    private static bool TryRead(JsonElement e, out SkinLook look, out string problem)
    {
        look = SkinLook.Default;
        problem = string.Empty;
        // This must precede TryGetProperty, which throws on an element that is not an object. The
        // string test below guards GetString in the same way.
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object";
            return false;
        }

        if (!e.TryGetProperty("id", out var idElement) || idElement.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(idElement.GetString()))
        {
            problem = "no id";
            return false;
        }

        // Supplies the colours of missing fields only. A missing hat or accessory becomes None, so
        // an entry without "hat" is bareheaded although the default look wears a cap. Only a JSON
        // true gives a cape; the string "true" counts as false.
        var d = SkinLook.Default;
        try
        {
            look = new SkinLook(
                idElement.GetString()!,
                ColorOf(e, "body", d.Body),
                ColorOf(e, "trousers", d.Trousers),
                ColorOf(e, "skin", d.Skin),
                ColorOf(e, "shoes", d.Shoes),
                ColorOf(e, "hair", d.Hair),
                EnumOf(e, "hat", HatKind.None),
                ColorOf(e, "hatColor", d.HatColor),
                e.TryGetProperty("cape", out var cape) && cape.ValueKind == JsonValueKind.True,
                ColorOf(e, "capeColor", d.CapeColor),
                EnumOf(e, "accessory", AccessoryKind.None),
                ColorOf(e, "accessoryColor", d.AccessoryColor));
            return true;
        }
        catch (FormatException ex)
        {
            // One malformed field rejects the whole entry, and the message names the field.
            problem = ex.Message;
            return false;
        }
    }

    private static Color ColorOf(JsonElement e, string key, Color fallback)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // Only an absent key earns the fallback. A null or a number becomes an empty string here
        // and fails the length test below, as does "#FFF"; "#3B7BE5" passes as 0x3B7BE5.
        var s = v.ValueKind == JsonValueKind.String ? v.GetString() ?? string.Empty : string.Empty;
        var hex = s.StartsWith('#') ? s[1..] : s;
        if (hex.Length != 6 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new FormatException("\"" + key + "\" is not a #RRGGBB colour");
        }

        return Color.FromHex(rgb);
    }

    private static T EnumOf<T>(JsonElement e, string key, T fallback) where T : struct, Enum
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return fallback;
        }

        // Case is ignored, so "cap" gives Cap. TryParse also accepts numbers, and IsDefined turns
        // away those that match no member.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<T>(v.GetString(), true, out var parsed) && Enum.IsDefined(parsed))
        {
            return parsed;
        }

        throw new FormatException("\"" + key + "\" is not one of " + string.Join(", ", Enum.GetNames<T>()));
    }
}
