using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The data directory as a session found it, kept in its replay so that playing it back starts from the same
/// saves: every file the game reads at start (records, preferences, cloud store, publisher and game-services
/// state), not its logs, tracking log, window size, replays or the host's caches (such as the start-up's
/// compilation profile).
/// </summary>
public static class ReplayStartState
{
    private static readonly string[] SkippedFolders = ["Logs", "Tracking", "Cache", ReplayFile.DirectoryName];
    private static readonly string[] SkippedFiles = ["Window.json"];

    /// <summary>Files set aside as unreadable: the game never reads them again.</summary>
    private static readonly string[] SetAsideSuffixes = [".corrupt", ".bad"];

    /// <summary>All start files together stay well inside what a replay file may hold.</summary>
    public const long MaxTotalBytes = 16L * 1024 * 1024;

    /// <summary>Reads the start files of <paramref name="dataDir"/>, with the cloud store's file from <paramref name="cloudDir"/>.</summary>
    public static List<ReplayStartFile> Take(string dataDir, string cloudDir)
    {
        var files = new List<ReplayStartFile>();
        if (Directory.Exists(dataDir))
        {
            foreach (var path in Directory.EnumerateFiles(dataDir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                var relative = Path.GetRelativePath(dataDir, path).Replace(Path.DirectorySeparatorChar, '/');
                var top = relative.Split('/')[0];
                if (relative.StartsWith('.') || relative.Contains("/.", StringComparison.Ordinal))
                {
                    // A save being written (the atomic writer's temporary file): not part of the state.
                    continue;
                }

                if (Array.IndexOf(SkippedFolders, top) >= 0 || Array.IndexOf(SkippedFiles, relative) >= 0
                    || Array.Exists(SetAsideSuffixes, x => relative.EndsWith(x, StringComparison.Ordinal))
                    || (top == "Cloud" && !string.Equals(Path.GetFullPath(cloudDir), Path.GetFullPath(Path.Combine(dataDir, "Cloud")), StringComparison.Ordinal)))
                {
                    continue;
                }

                Add(files, relative, path);
            }
        }

        var cloudFile = Path.Combine(cloudDir, "cloud.json");
        if (!files.Exists(f => f.Path == "Cloud/cloud.json") && File.Exists(cloudFile))
        {
            Add(files, "Cloud/cloud.json", cloudFile);
        }

        return files;
    }

    private static void Add(List<ReplayStartFile> files, string relative, string path)
    {
        if (!IsSafeRelativePath(relative) || files.Count >= ReplayFile.MaxStartFiles)
        {
            Debug.LogWarning($"Replay: {relative} is not kept in the replay (an odd name, or too many files)");
            return;
        }

        try
        {
            var bytes = AtomicFile.ReadAllBytes(path, ReplayFile.MaxStartFileBytes);
            if (bytes is not null && files.Sum(f => (long)f.Bytes.Length) + bytes.Length > MaxTotalBytes)
            {
                Debug.LogWarning($"Replay: {relative} is not kept in the replay (the saves would pass {MaxTotalBytes} bytes)");
            }
            else if (bytes is not null)
            {
                files.Add(new ReplayStartFile(relative, bytes));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Debug.LogWarning($"Replay: {relative} could not be read for the replay: {e.Message}");
        }
    }

    /// <summary>Writes the start files into <paramref name="dataDir"/>, which must hold no files yet.</summary>
    public static void Restore(string dataDir, IReadOnlyList<ReplayStartFile> files)
    {
        if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            throw new ReplayFormatException($"the data directory {dataDir} is not empty; a replay starts from its own saves and needs an empty or new folder");
        }

        foreach (var f in files)
        {
            AtomicFile.WriteAllBytes(Path.Combine(dataDir, f.Path), f.Bytes);
        }
    }

    /// <summary>A path of one to four plain names ('/'-separated; letters, digits, '.', '_', '-'; none starting with '.').</summary>
    public static bool IsSafeRelativePath(string path)
    {
        var parts = path.Split('/');
        if (parts.Length is < 1 or > 4)
        {
            return false;
        }

        foreach (var p in parts)
        {
            if (p.Length is 0 or > 64 || p[0] == '.')
            {
                return false;
            }

            foreach (var c in p)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
