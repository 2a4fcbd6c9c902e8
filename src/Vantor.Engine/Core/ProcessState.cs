namespace Vantor.Engine;

/// <summary>
/// Process-wide mutable state (static fields, signal subscribers, registries) registers a reset here, so a new
/// game can start in the same process (test after test) from a clean slate.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = new();
    private static readonly HashSet<string> Keys = new();
    private static readonly Lock Lock = new();

    /// <summary>
    /// Registers the reset of one owner of process-wide state, from its static constructor (which runs once per
    /// process). A key registered twice means two owners share a name and one of them would never be reset: that
    /// throws, naming the key.
    /// </summary>
    public static void Register(string key, Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Lock)
        {
            if (!Keys.Add(key))
            {
                throw new ArgumentException($"ProcessState: a reset is already registered under '{key}'; give each owner its own key", nameof(key));
            }

            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Lock)
        {
            resets = Resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
