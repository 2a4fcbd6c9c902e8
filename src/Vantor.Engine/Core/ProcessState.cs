namespace Vantor.Engine;

/// <summary>
/// Process-wide mutable state (static fields, signal subscribers, registries) registers a reset here, so a new
/// game can start in the same process (test after test) from a clean slate.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> s_resets = new();
    private static readonly HashSet<string> s_keys = new();
    private static readonly Lock s_lock = new();

    /// <summary>Registers a reset once per key (a type's static constructor may run only once per process).</summary>
    public static void Register(string key, Action reset)
    {
        lock (s_lock)
        {
            if (s_keys.Add(key))
            {
                s_resets.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (s_lock)
        {
            resets = s_resets.ToArray();
        }

        foreach (var reset in resets)
        {
            reset();
        }
    }
}
