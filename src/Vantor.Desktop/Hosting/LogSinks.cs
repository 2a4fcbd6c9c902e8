using System.Globalization;
using System.Text;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Sends engine log lines to the console and to DATA-DIR/Logs/vantor.log.</summary>
public sealed class LogSinks : IDisposable
{
    private readonly Lock _lock = new();
    private readonly Action<LogLevel, string> _sink;
    private StreamWriter? _file;

    public LogSinks(string dataDir)
    {
        var dir = Path.Combine(dataDir, "Logs");
        LogPath = Path.Combine(dir, "vantor.log");
        try
        {
            Directory.CreateDirectory(dir);
            _file = new StreamWriter(new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] log file {LogPath} cannot be opened ({e.Message}); logging to the console only");
            _file = null;
        }

        _sink = Write;
        Debug.AddSink(_sink);
    }

    public string LogPath { get; }

    private void Write(LogLevel level, string message)
    {
        var line = level == LogLevel.Info ? message : $"[{level}] {message}";
        lock (_lock)
        {
            if (level == LogLevel.Info)
            {
                Console.Out.WriteLine(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }

            _file?.WriteLine($"{DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {line}");
        }
    }

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        lock (_lock)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
