namespace Vantor.Engine;

/// <summary>
/// Stand-in for the key-value preference store (in memory only) until the storage module lands; only the
/// members the publisher bridge calls.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, int> s_ints = new(StringComparer.Ordinal);

    static PlayerPrefs()
    {
        ProcessState.Register("PlayerPrefs(stand-in)", () =>
        {
            lock (s_ints)
            {
                s_ints.Clear();
            }
        });
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (s_ints)
        {
            return s_ints.TryGetValue(key, out var v) ? v : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (s_ints)
        {
            s_ints[key] = value;
        }
    }

    public static void Save()
    {
    }
}
