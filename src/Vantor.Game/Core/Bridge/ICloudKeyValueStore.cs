namespace VantorCore;

/// <summary>
/// The platform's cloud key-value store that mirrors the player profile. Calls and events happen on the main
/// thread. A key never written reads as 0, false, or null (no list / no dictionary).
/// </summary>
public interface ICloudKeyValueStore
{
    /// <summary>Starts initialisation; <see cref="InitializationFinished"/> reports the outcome (possibly later).</summary>
    void Initialize();

    bool IsInitialized { get; }

    /// <summary>Raised when an initialisation attempt ends, with its success flag.</summary>
    event Action<bool> InitializationFinished;

    long GetLong(string key);

    void SetLong(string key, long value);

    bool GetBool(string key);

    void SetBool(string key, bool value);

    /// <summary>A stored list (elements are strings, numbers, bools or null), or null when absent.</summary>
    IReadOnlyList<object?>? GetList(string key);

    void SetList(string key, IReadOnlyList<object?> values);

    /// <summary>A stored dictionary of numbers, or null when absent.</summary>
    IReadOnlyDictionary<string, long>? GetDictionary(string key);

    void SetDictionary(string key, IReadOnlyDictionary<string, long> values);
}
