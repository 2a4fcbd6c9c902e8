using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the content goes to a temporary file in the
/// same folder, is flushed to the disk, and only then renamed over the target. A failed or interrupted write
/// leaves the previous file exactly as it was. Reads return null for a missing file.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static int s_counter;

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically; creates the folder if missing. Throws on failure.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var fs = OpenTemp(temp))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically. Throws on failure.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8.GetBytes(text));

    /// <summary>
    /// Lets <paramref name="write"/> stream the content into the temporary file; the target is replaced only when
    /// it returns normally. Throws what the writer or the file system threw.
    /// </summary>
    public static void Write(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = OpenTemp(temp))
            {
                write(fs);
                fs.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Like <see cref="WriteAllBytes"/>, but logs a failure under <paramref name="owner"/> and returns false.</summary>
    public static bool TryWriteAllBytes(string path, ReadOnlySpan<byte> data, string owner)
    {
        try
        {
            WriteAllBytes(path, data);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogError($"{owner}: could not write {path}: {e.GetType().Name}: {e.Message}; the previous file is kept");
            return false;
        }
    }

    /// <summary>The whole file, or null when it does not exist. Files larger than <paramref name="maxBytes"/> throw <see cref="InvalidDataException"/>.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes = long.MaxValue)
    {
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > maxBytes)
            {
                throw new InvalidDataException($"{path} is {fs.Length} bytes, more than the {maxBytes} allowed");
            }

            var data = new byte[fs.Length];
            fs.ReadExactly(data);
            return data;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The whole file as UTF-8 text, or null when it does not exist.</summary>
    public static string? ReadAllText(string path, long maxBytes = long.MaxValue)
    {
        var data = ReadAllBytes(path, maxBytes);
        return data is null ? null : s_utf8.GetString(data);
    }

    /// <summary>
    /// Moves an unreadable file aside (to <c>path</c> + <paramref name="suffix"/>, replacing an older one) so that the
    /// next save does not destroy what may still be recovered by hand. Never throws.
    /// </summary>
    public static void Quarantine(string path, string owner, string suffix = ".corrupt")
    {
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, path + suffix, overwrite: true);
                Debug.LogWarning($"{owner}: the unreadable file was kept as {path}{suffix}");
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogWarning($"{owner}: could not move the unreadable file {path} aside: {e.Message}");
        }
    }

    /// <summary>The exceptions that file operations raise for reasons outside the program (disk, permissions, paths).</summary>
    public static bool IsFileError(Exception e)
        => e is IOException or UnauthorizedAccessException or System.Security.SecurityException or NotSupportedException or ArgumentException;

    /// <summary>A fresh temporary name beside the target, so that the rename stays within one folder.</summary>
    private static string TempPathFor(string path)
    {
        var name = Path.GetFileName(path);
        if (name.Length == 0)
        {
            throw new ArgumentException($"'{path}' names no file", nameof(path));
        }

        var n = Interlocked.Increment(ref s_counter);
        return Path.Join(Path.GetDirectoryName(path.AsSpan()), $".{name}.{Environment.ProcessId}.{n}.tmp");
    }

    /// <summary>
    /// Opens the temporary file unbuffered (the content goes out in one write). The folder is made only when it is
    /// missing, on the first save: looking for it before every save costs more than the save.
    /// </summary>
    private static FileStream OpenTemp(string temp)
    {
        try
        {
            return Open(temp);
        }
        catch (DirectoryNotFoundException)
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(temp));
            if (string.IsNullOrEmpty(dir))
            {
                throw;
            }

            Directory.CreateDirectory(dir);
            return Open(temp);
        }

        static FileStream Open(string temp) => new(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None);
    }

    private static void TryDelete(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogWarning($"AtomicFile: could not remove the temporary file {temp}: {e.Message}");
        }
    }
}
