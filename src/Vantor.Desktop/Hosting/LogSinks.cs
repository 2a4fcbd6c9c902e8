using System.Globalization;
using System.Text;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Sends engine log lines to the console and to DATA-DIR/Logs/vantor.log, each file line behind its local time.
/// A line is written in pieces (time stamp formatted on the stack, prefix, text) so logging during play
/// allocates nothing; the file is flushed after every line, so a crash loses none. At <see cref="MaxFileBytes"/>
/// the file is rotated (vantor.log.1 ... vantor.log.4). A file that cannot be written (a full disk) ends file
/// logging with one line on the console; logging never throws into the game, at any moment up to the exit.
/// </summary>
public sealed class LogSinks : IDisposable
{
    public const long MaxFileBytes = 1 << 20;
    public const int KeepFiles = 4;

    private readonly Lock _lock = new();
    private readonly Action<LogLevel, string> _sink;
    private StreamWriter? _file;
    private long _fileBytes;

    public LogSinks(string dataDir)
    {
        var dir = Path.Combine(dataDir, "Logs");
        LogPath = Path.Combine(dir, "vantor.log");
        try
        {
            Directory.CreateDirectory(dir);
            FileRotation.RotateIfFull(LogPath, MaxFileBytes, KeepFiles);
            OpenFile();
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

    private void OpenFile()
    {
        var stream = new FileStream(LogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = false };
    }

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

            try
            {
                WriteToFile(prefix, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Console.Error.WriteLine($"[Warning] log file {LogPath} cannot be written ({e.Message}); logging to the console only");
                CloseFile();
            }
        }
    }

    private void WriteToFile(string prefix, string message)
    {
        var file = _file!;
        Span<char> stamp = stackalloc char[32];
        if (DateTimeOffset.Now.TryFormat(stamp, out var written, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture))
        {
            file.Write(stamp[..written]);
            file.Write(' ');
        }

        file.Write(prefix);
        file.WriteLine(message);
        file.Flush();
        // Characters stand for bytes here: close enough for a size cap, and free.
        _fileBytes += written + 2 + prefix.Length + message.Length;
        if (_fileBytes >= MaxFileBytes)
        {
            CloseFile();
            FileRotation.Rotate(LogPath, KeepFiles);
            OpenFile();
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] log file {LogPath} could not be closed cleanly ({e.Message})");
        }
    }

    public void Dispose()
    {
        Debug.RemoveSink(_sink);
        lock (_lock)
        {
            CloseFile();
        }
    }
}
