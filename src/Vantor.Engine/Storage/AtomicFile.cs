using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the content goes to a temporary file in the
/// same folder, is synced to the disk (a refused sync fails the write), and only then renamed over the target;
/// the folder is synced after. A failed or interrupted write leaves the previous file exactly as it was. Reads
/// return null for a missing file and open only files that have a size.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private static int s_counter;

    /// <summary>Atomic writes started since the process began (diagnostics: which frames saved a file).</summary>
    public static int WriteCount => Volatile.Read(ref s_counter);

    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/> atomically; creates the folder if missing. Throws on failure.</summary>
    /// <param name="path">The file to replace.</param>
    /// <param name="data">Its whole new content.</param>
    /// <param name="backupPath">When given, the file being replaced is kept under this name (the last good copy).</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data, string? backupPath = null)
    {
        var temp = TempPathFor(path);
        try
        {
            using (var fs = OpenTemp(temp))
            {
                StorageFaults.Check(StorageOperation.Write, path);
                fs.Write(data);
                StorageFaults.Check(StorageOperation.Sync, path);
                FileSync.Flush(fs);
            }

            Commit(temp, path, backupPath);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark) atomically. Throws on failure.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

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
                StorageFaults.Check(StorageOperation.Write, path);
                write(fs);
                fs.Flush();
                StorageFaults.Check(StorageOperation.Sync, path);
                FileSync.Flush(fs);
            }

            Commit(temp, path, null);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Puts the synced temporary file in place. When a backup is wanted, a synced copy of the old file first
    /// replaces the backup (itself by a rename), so at every moment both names hold a whole file; then the
    /// temporary file takes the name, and the folder is synced so the renames are on the disk.
    /// </summary>
    private static void Commit(string temp, string path, string? backupPath)
    {
        StorageFaults.Check(StorageOperation.Rename, path);
        if (backupPath is not null && File.Exists(path))
        {
            var backupTemp = TempPathFor(backupPath);
            try
            {
                using (var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0))
                using (var copy = OpenTemp(backupTemp))
                {
                    source.CopyTo(copy);
                    FileSync.Flush(copy);
                }

                File.Move(backupTemp, backupPath, overwrite: true);
            }
            catch
            {
                TryDelete(backupTemp);
                throw;
            }
        }

        File.Move(temp, path, overwrite: true);
        FileSync.SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path)) ?? string.Empty);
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

    /// <summary>
    /// The whole file, or null when it does not exist. A file larger than <paramref name="maxBytes"/> is refused
    /// before it is read (<see cref="InvalidDataException"/>). Only files with a size are opened: FIFOs and
    /// devices, even behind a link, report none, and opening or reading them could block or never end, so they
    /// read as empty.
    /// </summary>
    /// <param name="path">The file to read.</param>
    /// <param name="maxBytes">The largest file of this kind that makes sense.</param>
    public static byte[]? ReadAllBytes(string path, long maxBytes = long.MaxValue)
    {
        try
        {
            StorageFaults.Check(StorageOperation.Read, path);
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            var length = info.Length;
            if (length > maxBytes)
            {
                throw new InvalidDataException($"{path} is {length} bytes, more than the {maxBytes} allowed");
            }

            if (length == 0)
            {
                return [];
            }

            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            var data = new byte[Math.Min(fs.Length, length)];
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

    /// <summary>
    /// Removes the temporary files that interrupted writes of earlier processes left in <paramref name="root"/>
    /// and the folders below it (two levels). Files of this process and files newer than its start are kept.
    /// Never throws.
    /// </summary>
    /// <param name="root">The data folder.</param>
    /// <param name="processStartUtc">When this process started.</param>
    public static int RemoveStaleTemporaries(string root, DateTime processStartUtc)
    {
        var removed = 0;
        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 2, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.ReparsePoint };
            var own = $".{Environment.ProcessId}.";
            foreach (var file in new DirectoryInfo(root).EnumerateFiles(".*.tmp", options))
            {
                if (file.Name.Contains(own, StringComparison.Ordinal) || file.LastWriteTimeUtc >= processStartUtc)
                {
                    continue;
                }

                file.Delete();
                removed++;
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            Debug.LogWarning($"AtomicFile: could not clear old temporary files in {root}: {e.Message}");
        }

        if (removed > 0)
        {
            Debug.Log($"AtomicFile: removed {removed} temporary file(s) of interrupted writes in {root}");
        }

        return removed;
    }

    /// <summary>The whole file as UTF-8 text, or null when it does not exist.</summary>
    public static string? ReadAllText(string path, long maxBytes = long.MaxValue)
    {
        var data = ReadAllBytes(path, maxBytes);
        return data is null ? null : Utf8.GetString(data);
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
        StorageFaults.Check(StorageOperation.Open, temp);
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
