namespace Utility;

/// <summary>A cache keyed by two keys: a map from the first key to a map from the second key to a value.</summary>
public sealed class TwoKeyLookup<K1, K2, V>
    where K1 : notnull
    where K2 : notnull
{
    private readonly Dictionary<K1, Dictionary<K2, V>> _lookup = new();

    /// <summary>The stored value, or the default of <typeparamref name="V"/> when either key is missing.</summary>
    public V? GetCached(K1 key1, K2 key2)
    {
        if (_lookup.TryGetValue(key1, out var inner) && inner.TryGetValue(key2, out var value))
        {
            return value;
        }

        return default;
    }

    /// <summary>Stores <paramref name="defaultValue"/> under the keys unless a value is already there; an existing value is kept.</summary>
    public void SetCached(K1 key1, K2 key2, V defaultValue)
    {
        if (!_lookup.TryGetValue(key1, out var inner))
        {
            inner = new Dictionary<K2, V>();
            _lookup.Add(key1, inner);
        }

        inner.TryAdd(key2, defaultValue);
    }

    public void Clear() => _lookup.Clear();
}
