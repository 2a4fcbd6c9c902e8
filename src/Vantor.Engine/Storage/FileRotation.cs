namespace Vantor.Engine;

/// <summary>
/// Keeps a growing file (a log) to a bounded size on the disk: when it is full it becomes <c>NAME.1</c>, the older
/// ones move up to <c>NAME.2</c> ... and the oldest beyond <c>keep</c> is dropped.
/// </summary>
public static class FileRotation
{
    /// <summary>Rotates <paramref name="path"/> if it holds <paramref name="maxBytes"/> or more. Never throws; true when it rotated.</summary>
    /// <param name="path">The live file.</param>
    /// <param name="maxBytes">The size at which it is rotated.</param>
    /// <param name="keep">How many older files stay beside it.</param>
    public static bool RotateIfFull(string path, long maxBytes, int keep)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length >= maxBytes && Rotate(path, keep);
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return false;
        }
    }

    /// <summary>Moves the live file to NAME.1 now (the older ones up by one). Never throws; false when it could not.</summary>
    /// <param name="path">The live file.</param>
    /// <param name="keep">How many older files stay beside it.</param>
    public static bool Rotate(string path, int keep)
    {
        try
        {
            File.Delete($"{path}.{keep}");
            for (var i = keep - 1; i >= 1; i--)
            {
                if (File.Exists($"{path}.{i}"))
                {
                    File.Move($"{path}.{i}", $"{path}.{i + 1}", overwrite: true);
                }
            }

            File.Move(path, $"{path}.1", overwrite: true);
            return true;
        }
        catch (Exception e) when (AtomicFile.IsFileError(e))
        {
            return false;
        }
    }
}
