namespace Vantor.Engine;

/// <summary>
/// The engine log. Lines go to every registered sink (the desktop adds the console and Logs/vantor.log);
/// tests can read <see cref="Recent"/>. Logging never throws.
/// </summary>
public static class Debug
{
    private static readonly List<Action<LogLevel, string>> s_sinks = new();
    private static readonly Queue<string> s_recent = new();
    private static readonly Lock s_lock = new();

    /// <summary>Number of recent lines kept in memory.</summary>
    public const int RecentCapacity = 512;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (s_lock)
        {
            s_sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (s_lock)
        {
            s_sinks.Remove(sink);
        }
    }

    public static string[] Recent
    {
        get
        {
            lock (s_lock)
            {
                return s_recent.ToArray();
            }
        }
    }

    public static void ClearRecent()
    {
        lock (s_lock)
        {
            s_recent.Clear();
        }
    }

    public static void Log(string message) => Write(LogLevel.Info, message);

    public static void LogWarning(string message) => Write(LogLevel.Warning, message);

    public static void LogError(string message) => Write(LogLevel.Error, message);

    public static void LogException(Exception e, EngineObject? context = null, string? during = null)
    {
        var where = context is null ? string.Empty : $"{context.GetType().Name}:: ({SafeName(context)}) ";
        var phase = during is null ? string.Empty : $"in {during}: ";
        Write(LogLevel.Error, $"{where}{phase}{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    private static string SafeName(EngineObject o)
    {
        try
        {
            return o.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (s_lock)
        {
            s_recent.Enqueue(level == LogLevel.Info ? message : $"[{level}] {message}");
            while (s_recent.Count > RecentCapacity)
            {
                s_recent.Dequeue();
            }

            if (s_sinks.Count == 0)
            {
                return;
            }

            sinks = s_sinks.ToArray();
        }

        foreach (var sink in sinks)
        {
            try
            {
                sink(level, message);
            }
            catch (IOException)
            {
                // A broken log sink must not take the game down.
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
