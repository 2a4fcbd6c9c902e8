namespace VantorCore;

/// <summary>
/// Shows a full-screen advertisement over the game. The publisher's native side (a desktop stand-in) calls it on
/// the main thread and learns the outcome through the callback, which runs exactly once.
/// </summary>
public interface IAdPresenter
{
    /// <summary>An advertisement is on screen.</summary>
    bool IsPresenting { get; }

    /// <summary>
    /// Puts an advertisement on screen; <paramref name="ended"/> runs once when it goes. Answers false (and never
    /// calls back) when nothing could be shown.
    /// </summary>
    bool Present(Action<AdOutcome> ended);
}
