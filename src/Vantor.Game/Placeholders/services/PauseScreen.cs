using Vantor.Engine;

namespace UI;

/// <summary>Stand-in for the pause screen: the pause flag only.</summary>
public static class PauseScreen
{
    static PauseScreen()
    {
        ProcessState.Register("Placeholder.PauseScreen", static () => IsPaused = false);
    }

    public static bool IsPaused { get; private set; }

    public static void Pause() => IsPaused = true;

    public static void Unpause() => IsPaused = false;
}
