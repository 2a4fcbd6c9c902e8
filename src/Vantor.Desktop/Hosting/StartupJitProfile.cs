using System.Runtime;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The runtime's multi-core JIT profile of a start: the methods this process compiles are recorded into
/// <see cref="FileName"/> in the data directory's <see cref="FolderName"/> folder when it ends, and the next start
/// compiles them on background threads ahead of the main thread (code that ReadyToRun cannot hold, such as generic
/// collections over the game's own value types). A missing, stale or unreadable profile only costs the head start.
/// The recording ends when the interactive menu stands (<see cref="Stop"/>), so the next start compiles ahead only
/// what a start needs.
/// </summary>
public static class StartupJitProfile
{
    /// <summary>The folder in the data directory that holds the profile.</summary>
    public const string FolderName = "Cache";

    /// <summary>The profile's file name.</summary>
    public const string FileName = "startup.jitprofile";

    private static int s_recording;

    /// <summary>Starts recording (and, when a profile is there, replaying) for this process; false when the folder cannot be made.</summary>
    public static bool Start(string dataDir)
    {
        var folder = Path.Combine(dataDir, FolderName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Start-up: no compilation profile, {folder} cannot be made: {e.Message}");
            return false;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        Volatile.Write(ref s_recording, 1);
        return true;
    }

    /// <summary>Ends the recording that <see cref="Start"/> began (the profile is written then); nothing if none runs.</summary>
    public static void Stop()
    {
        if (Interlocked.Exchange(ref s_recording, 0) == 1)
        {
            ProfileOptimization.StartProfile(null);
        }
    }
}
