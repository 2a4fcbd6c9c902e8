using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>Helpers for a session made on a worker while the window opens.</summary>
internal static class SessionStarter
{
    /// <summary>Waits for a session that is no longer wanted (the window did not open) and ends it.</summary>
    public static void DisposeWhenMade(Task<IGameSession> starting)
    {
        try
        {
            using var session = starting.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Debug.LogException(e, null, "starting the game");
        }
    }
}
