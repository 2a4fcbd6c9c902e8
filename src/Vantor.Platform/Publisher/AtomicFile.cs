/*
 * Replaces a file's whole text in one step, returning false after logging an I/O or access error;
 * other exceptions reach the caller.
 */
using Vantor.Engine;

namespace Vantor.Platform;

/// <summary>Whole-file writes that never leave a half-written file: write a temporary file, then rename it over.</summary>
internal static class AtomicFile
{
    public static bool WriteAllText(string path, string text)
    {
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(text);
                writer.Flush();
                // The data must reach the disk before the rename, or a power cut could leave the
                // target name on incomplete content.
                stream.Flush(flushToDisk: true);
            }

            File.Move(tmp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Publisher host: could not write {path}: {e.Message}");
            return false;
        }
    }
}
