namespace Vantor.Platform.Services;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary sibling, then rename over.</summary>
internal static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + ".tmp";
        try
        {
            WriteAndSync(temp, bytes);
        }
        catch (DirectoryNotFoundException)
        {
            // The folder goes on the first write only; looking for it every time costs more than the write.
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (string.IsNullOrEmpty(dir))
            {
                throw;
            }

            Directory.CreateDirectory(dir);
            WriteAndSync(temp, bytes);
        }

        File.Move(temp, path, overwrite: true);
    }

    private static void WriteAndSync(string temp, ReadOnlySpan<byte> bytes)
    {
        // Unbuffered: the bytes go out in one call, and the stream then needs no buffer of its own.
        using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        stream.Flush(true);
    }

    /// <summary>Moves an unreadable file aside (to "name.bad") so that the next write does not destroy it.</summary>
    public static void SetAside(string path)
    {
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Vantor.Engine.Debug.LogWarning($"Could not set aside unreadable file {path}: {e.Message}");
        }
    }
}
