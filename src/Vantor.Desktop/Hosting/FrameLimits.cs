namespace Vantor.Desktop;

/// <summary>
/// When the loop stops on its own: the session says so (the game's quit request, --frames and --runs, which
/// <see cref="GameHost.ShouldQuit"/> decides, or a replay played to its end), or a quit signal arrived.
/// </summary>
public static class FrameLimits
{
    public static bool Reached(IGameSession session) => session.ShouldQuit || QuitSignals.Requested;
}
