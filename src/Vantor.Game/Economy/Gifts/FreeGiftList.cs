using System.Globalization;
using System.Text.Json;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The gifts a chest can hold and the weighted draw among them. The list is read from
/// <c>Data/Gifts/FreeGiftList.json</c>: <c>{ "gifts": [ { "weight": 0.5, "type": "SoftCurrency", "reward": 100 } ] }</c>
/// ("type" is "SoftCurrency" for coins or "HardCurrency" for gems). A bad entry is logged and skipped; an
/// unreadable file gives an empty list, and an empty list gives no gift.
/// </summary>
public sealed class FreeGiftList
{
    public readonly List<FreeGift> _freeGifts = new();
    private readonly SortedList<float, FreeGift> _giftsLookup = new();
    private float _sum;

    private const string NoGifts = "chests hold no gifts";

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "Data", "Gifts", "FreeGiftList.json");

    /// <summary>The total weight of the cached table.</summary>
    public float Sum => _sum;

    /// <summary>True when the cached table can draw a gift.</summary>
    public bool HasGifts => _giftsLookup.Count > 0;

    /// <summary>
    /// Builds the table of cumulative weights in list order. A gift whose weight is not above 0 never comes out of
    /// a draw (left in, it would take over the slot of the gift before it), so it stays out of the table.
    /// </summary>
    public void CacheGifts()
    {
        _sum = 0f;
        _giftsLookup.Clear();
        foreach (var gift in _freeGifts)
        {
            var w = gift.WeightedChance;
            if (!(w > 0f) || float.IsInfinity(w))
            {
                if (w != 0f)
                {
                    Debug.LogWarning("FreeGiftList:: a gift with weight " + w.ToString(CultureInfo.InvariantCulture) + " is left out of the draw");
                }

                continue;
            }

            var next = _sum + w;
            if (next <= _sum)
            {
                Debug.LogWarning("FreeGiftList:: a gift's weight is too small to count next to the others; it is left out of the draw");
                continue;
            }

            _sum = next;
            _giftsLookup.Add(_sum, gift);
        }
    }

    /// <summary>A gift drawn by weight, or null when the table is empty.</summary>
    public FreeGift? GetRandomizedFreeGift() => HasGifts ? GiftAt(Randomness.Range(0f, _sum)) : null;

    /// <summary>The first gift whose cumulative weight is at least <paramref name="r"/> (the last one above the total).</summary>
    public FreeGift? GiftAt(float r)
    {
        var keys = _giftsLookup.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] >= r)
            {
                return _giftsLookup.Values[i];
            }
        }

        return _giftsLookup.Count > 0 ? _giftsLookup.Values[^1] : null;
    }

    public static FreeGiftList Load(string? path = null)
    {
        path ??= DefaultPath;
        return JsonDataList.ReadFile(path, nameof(FreeGiftList), NoGifts) is { } json ? Parse(json, path) : new FreeGiftList();
    }

    public static FreeGiftList Parse(string json, string source)
    {
        var result = new FreeGiftList();
        JsonDataList.Parse<FreeGift>(json, source, nameof(FreeGiftList), "gifts", "gift", NoGifts, TryRead, result._freeGifts.Add);
        return result;
    }

    private static bool TryRead(JsonElement e, out FreeGift gift, out string problem)
    {
        gift = new FreeGift();
        problem = string.Empty;
        if (e.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object";
            return false;
        }

        if (!e.TryGetProperty("weight", out var weight) || weight.ValueKind != JsonValueKind.Number || !weight.TryGetSingle(out var w) || !float.IsFinite(w) || w < 0f)
        {
            problem = "\"weight\" must be a number of 0 or more";
            return false;
        }

        if (!e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !Enum.TryParse<RewardType>(type.GetString(), false, out var kind) || !Enum.IsDefined(kind))
        {
            problem = "\"type\" must be \"SoftCurrency\" or \"HardCurrency\"";
            return false;
        }

        if (!e.TryGetProperty("reward", out var reward) || reward.ValueKind != JsonValueKind.Number || !reward.TryGetInt64(out var amount) || amount <= 0)
        {
            problem = "\"reward\" must be a whole number above 0";
            return false;
        }

        gift._weightedChance = w;
        gift._rewardType = kind;
        gift._reward = amount;
        return true;
    }
}
