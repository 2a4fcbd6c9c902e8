using System.Globalization;
using System.Text;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Sends engine log lines to the console and to DATA-DIR/Logs/vantor.log, each file line behind its local time.
/// A line is written in pieces (time stamp formatted on the stack, prefix, text) so logging during play
/// allocates nothing; the file is flushed after every line, so a crash loses none.
/// </summary>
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
            _file = new StreamWriter(new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = false };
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
        var prefix = Debug.Prefix(level);
        lock (_lock)
        {
            var console = level == LogLevel.Info ? Console.Out : Console.Error;
            console.Write(prefix);
            console.WriteLine(message);
            if (_file is null)
            {
                return;
            }

            Span<char> stamp = stackalloc char[32];
            if (DateTimeOffset.Now.TryFormat(stamp, out var written, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
            {
                _file.Write(stamp[..written]);
                _file.Write(' ');
            }

            _file.Write(prefix);
            _file.WriteLine(message);
            _file.Flush();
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
