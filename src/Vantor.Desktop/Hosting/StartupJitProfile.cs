using System.Runtime;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The runtime's multi-core JIT profile of a start: the methods this process compiles are recorded into
/// <see cref="FileName"/> in the data directory's <see cref="FolderName"/> folder when it ends, and the next start
/// compiles them on background threads ahead of the main thread (code that ReadyToRun cannot hold, such as generic
/// collections over the game's own value types). A missing, stale or unreadable profile only costs the head start.
/// The recording ends when the interactive menu stands, so the next start compiles ahead only what a start needs; a
/// second profile, from the menu to the end of the first run, is compiled ahead while the next session's menu stands
/// (<see cref="StopAndRecordFirstRun"/>).
/// </summary>
public static class StartupJitProfile
{
    /// <summary>The folder in the data directory that holds the profile.</summary>
    public const string FolderName = "Cache";

    /// <summary>The profile's file name.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>The profile of what a session compiles from the menu to the end of its first run.</summary>
    public const string SessionFileName = "session.jitprofile";

    private static readonly Lock Gate = new();

    /// <summary>0: none; 1: the start's recording; 2: the first run's.</summary>
    private static int s_recording;
    private static bool s_firstRunOver;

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

        lock (Gate)
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
            s_recording = 1;
            s_firstRunOver = false;
        }

        return true;
    }

    /// <summary>Ends the recording that <see cref="Start"/> began (the profile is written then); nothing if none runs.</summary>
    public static void Stop()
    {
        lock (Gate)
        {
            if (s_recording != 0)
            {
                ProfileOptimization.StartProfile(null);
                s_recording = 0;
            }
        }
    }

    /// <summary>
    /// Ends the start's recording and begins the one of the first run (<see cref="SessionFileName"/>): the code a
    /// session first needs after the menu (the launch, the flight's physics, the landing, the reward) is compiled on
    /// background threads while the menu stands, from what the last session recorded, instead of on the main thread
    /// in the frames that first run it. Nothing when no recording runs, or once the first run was over.
    /// </summary>
    public static void StopAndRecordFirstRun()
    {
        lock (Gate)
        {
            if (s_recording != 1)
            {
                return;
            }

            ProfileOptimization.StartProfile(null);
            if (s_firstRunOver)
            {
                s_recording = 0;
                return;
            }

            ProfileOptimization.StartProfile(SessionFileName);
            s_recording = 2;
        }
    }

    /// <summary>Ends the first run's recording (the profile is written then); if it has not begun yet, it will not.</summary>
    public static void StopFirstRun()
    {
        lock (Gate)
        {
            s_firstRunOver = true;
            if (s_recording == 2)
            {
                ProfileOptimization.StartProfile(null);
                s_recording = 0;
            }
        }
    }
}
