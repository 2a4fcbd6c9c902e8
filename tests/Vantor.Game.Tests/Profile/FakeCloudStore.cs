/*
 * Keeps cloud values for the profile tests in four dictionaries, one for each kind of value.
 * Getters and setters both depend on IsInitialized, but the dictionaries are public, so a test can
 * fill or inspect them while the store is out of reach. Setters pass their change to Write as a
 * delegate, which runs it or counts it as dropped.
 */
using VantorCore;

namespace Vantor.Game.Tests.Profile;

/// <summary>
/// An in-memory cloud store. Until it is initialised it is out of reach: reads yield nothing and writes are
/// dropped (<see cref="DroppedWrites"/> counts them). <see cref="Initialize"/> answers at once with <see cref="NextInitializeResult"/>.
/// </summary>
public sealed class FakeCloudStore : ICloudKeyValueStore
{
    public readonly Dictionary<string, long> Longs = new();
    public readonly Dictionary<string, bool> Bools = new();
    public readonly Dictionary<string, IReadOnlyList<object?>> Lists = new();
    public readonly Dictionary<string, IReadOnlyDictionary<string, long>> Dictionaries = new();

    public bool IsInitialized { get; set; }

    public bool NextInitializeResult { get; set; } = true;

    public int InitializeCalls { get; private set; }

    public int DroppedWrites { get; private set; }

    public event Action<bool>? InitializationFinished;

    public void Initialize()
    {
        InitializeCalls++;
        // The flag is set before the event is raised, so a handler that syncs at once already sees
        // the new state.
        IsInitialized = NextInitializeResult;
        InitializationFinished?.Invoke(NextInitializeResult);
    }

    private void Write(Action write)
    {
        if (IsInitialized)
        {
            write();
        }
        else
        {
            DroppedWrites++;
        }
    }

    /// <summary>
    /// A missing key gives 0, just as an unreachable store does, so a caller cannot tell the two
    /// apart.
    /// </summary>
    public long GetLong(string key) => IsInitialized && Longs.TryGetValue(key, out var v) ? v : 0;

    public void SetLong(string key, long value) => Write(() => Longs[key] = value);

    public bool GetBool(string key) => IsInitialized && Bools.TryGetValue(key, out var v) && v;

    public void SetBool(string key, bool value) => Write(() => Bools[key] = value);

    public IReadOnlyList<object?>? GetList(string key) => IsInitialized && Lists.TryGetValue(key, out var v) ? v : null;

    /// <summary>
    /// ToArray stores a copy, so later changes to the caller's list do not alter what the cloud
    /// holds.
    /// </summary>
    public void SetList(string key, IReadOnlyList<object?> values) => Write(() => Lists[key] = values.ToArray());

    public IReadOnlyDictionary<string, long>? GetDictionary(string key) => IsInitialized && Dictionaries.TryGetValue(key, out var v) ? v : null;

    public void SetDictionary(string key, IReadOnlyDictionary<string, long> values) => Write(() => Dictionaries[key] = new Dictionary<string, long>(values));
}
