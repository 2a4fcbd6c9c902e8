namespace Vantor.Desktop;

/// <summary>Prepares a --replay session: reads and checks the file, lays its saves into the data directory, and
/// makes the options of the recorded session (with where and how this one runs taken from the command line).</summary>
public static class ReplayLaunch
{
    /// <summary>The options and the replay to play; a <see cref="ReplayFormatException"/> with a clear reason when it cannot be played.</summary>
    public static (GameOptions Options, ReplayFile Replay) Prepare(GameOptions command)
    {
        var path = command.ReplayPath ?? throw new ArgumentException("no replay was asked for", nameof(command));
        var replay = ReplayFile.Load(path);
        replay.RequireVersion(GameVersion.Current);
        var recorded = ReplayOptions.FromJson(replay.OptionsJson);
        try
        {
            ReplayStartState.Restore(command.DataDir, replay.StartFiles);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not ReplayFormatException)
        {
            throw new ReplayFormatException($"its saves cannot be laid into {command.DataDir}: {e.Message}");
        }

        var options = recorded with
        {
            DataDir = command.DataDir,
            Headless = command.Headless,
            Frames = replay.Frames.Count,
            Runs = 0,
            WindowSizeGiven = true,
            ScreenshotPath = command.ScreenshotPath,
            ScreenshotFrame = command.ScreenshotFrame,
            MoreScreenshotFrames = command.MoreScreenshotFrames,
            Stats = command.Stats,
            RecordPath = command.RecordPath,
            ReplayPath = path,
        };
        return (options, replay);
    }
}
