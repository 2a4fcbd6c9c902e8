namespace Vantor.Desktop;

/// <summary>When the loop stops on its own: --frames, --runs, the game's quit request, or a quit signal.</summary>
public static class FrameLimits
{
    public static bool Reached(GameOptions options, int framesDone, IGameSession session)
        => (options.Frames > 0 && framesDone >= options.Frames)
           || (options.Runs > 0 && FrameStats.Runs >= options.Runs)
           || session.ShouldQuit
           || QuitSignals.Requested;
}
