using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The game's own figures, which the host reads for its quit rules and end-of-run statistics: whether the current
/// frame is part of a flight (the host measures allocations over those frames), whether the menu has shown, the
/// number of finished runs and the best distance.
/// </summary>
public static class FrameStats
{
    static FrameStats()
    {
        ProcessState.Register("FrameStats", Reset);
    }

    /// <summary>Set by the game while the character is flying.</summary>
    public static bool InFlight { get; set; }

    /// <summary>Set by the game once, at the first frame that shows the interactive menu (or a complete consent screen).</summary>
    public static bool MenuShown { get; set; }

    /// <summary>Set by the game once, at the first frame that shows the interactive menu itself (after the consent, on a first start).</summary>
    public static bool MainMenuShown { get; set; }

    public static int Runs { get; set; }

    public static float BestDistance { get; set; }

    public static void Reset()
    {
        InFlight = false;
        MenuShown = false;
        MainMenuShown = false;
        Runs = 0;
        BestDistance = 0f;
    }
}
