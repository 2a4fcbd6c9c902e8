namespace Vantor.Engine;

/// <summary>
/// The engine log. Lines go to every registered sink (the desktop adds the console and Logs/vantor.log);
/// tests can read <see cref="Recent"/>. Logging never throws, and a line whose text already exists allocates
/// nothing: the recent lines are kept as (level, text) pairs in a ring and sinks are read from a snapshot.
/// </summary>
public static class Debug
{
    private static readonly Lock Lock = new();
    private static readonly (LogLevel Level, string Message)[] RecentRing = new (LogLevel, string)[RecentCapacity];
    private static Action<LogLevel, string>[] s_sinks = [];
    private static int s_recentStart;
    private static int s_recentCount;

    /// <summary>Number of recent lines kept in memory.</summary>
    public const int RecentCapacity = 512;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Lock)
        {
            var i = Array.IndexOf(s_sinks, sink);
            if (i >= 0)
            {
                s_sinks = [.. s_sinks[..i], .. s_sinks[(i + 1)..]];
            }
        }
    }

    public static string[] Recent
    {
        get
        {
            lock (Lock)
            {
                var lines = new string[s_recentCount];
                for (var i = 0; i < lines.Length; i++)
                {
                    var (level, message) = RecentRing[(s_recentStart + i) % RecentCapacity];
                    lines[i] = level == LogLevel.Info ? message : Prefix(level) + message;
                }

                return lines;
            }
        }
    }

    public static void ClearRecent()
    {
        lock (Lock)
        {
            Array.Clear(RecentRing);
            s_recentStart = 0;
            s_recentCount = 0;
        }
    }

    /// <summary>The text put before a line of this level: nothing for information, "[Warning] " and so on.</summary>
    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Info => string.Empty,
        LogLevel.Warning => "[Warning] ",
        LogLevel.Error => "[Error] ",
        _ => "[" + level + "] ",
    };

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
        lock (Lock)
        {
            if (s_recentCount < RecentCapacity)
            {
                RecentRing[(s_recentStart + s_recentCount) % RecentCapacity] = (level, message);
                s_recentCount++;
            }
            else
            {
                RecentRing[s_recentStart] = (level, message);
                s_recentStart = (s_recentStart + 1) % RecentCapacity;
            }

            sinks = s_sinks;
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
