using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// Makes written data durable and says so when it is not. <see cref="FileStream.Flush(bool)"/> ignores a failed
/// fsync on Unix, so the file is synced through the C library directly and a failure becomes an
/// <see cref="IOException"/>; after a rename the folder is synced too, so the new name survives a power cut.
/// </summary>
public static partial class FileSync
{
    private const int ORdOnly = 0;
    private const int OCloExec = 0x80000;

    /// <summary>Pushes the file's written bytes to the disk; throws <see cref="IOException"/> when the disk refuses.</summary>
    /// <param name="file">An open file whose buffers were flushed.</param>
    public static void Flush(FileStream file)
    {
        ArgumentNullException.ThrowIfNull(file);
        file.Flush(flushToDisk: !OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS());
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var added = false;
        var handle = file.SafeFileHandle;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Fsync((int)handle.DangerousGetHandle()) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw new IOException($"the disk did not confirm the write of {file.Name} (fsync failed, errno {errno})");
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>Syncs a folder's entries after a rename (Linux); elsewhere the rename is durable enough as it is.</summary>
    /// <param name="directory">The folder that holds the renamed file.</param>
    public static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(directory))
        {
            return;
        }

        var fd = Open(directory, ORdOnly | OCloExec);
        if (fd < 0)
        {
            throw new IOException($"the folder {directory} could not be opened to sync it (errno {Marshal.GetLastPInvokeError()})");
        }

        try
        {
            if (Fsync(fd) != 0)
            {
                throw new IOException($"the disk did not confirm the new name in {directory} (fsync failed, errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
