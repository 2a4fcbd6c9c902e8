namespace Vantor.Engine;

/// <summary>Stand-in for the engine's preference store: int values in memory for this process.</summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, int> s_ints = new();

    static PlayerPrefs()
    {
        ProcessState.Register("Placeholder.PlayerPrefs", s_ints.Clear);
    }

    public static int GetInt(string key, int defaultValue = 0) => s_ints.TryGetValue(key, out var v) ? v : defaultValue;

    public static void SetInt(string key, int value) => s_ints[key] = value;

    public static bool HasKey(string key) => s_ints.ContainsKey(key);
}
