using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// The review prompt's three buttons as app-wide events: the prompt raises one when the player answers, the
/// rate-us manager listens. Handlers are removed by their owners; a new game in the process starts with none.
/// </summary>
public static class RateUsPrompt
{
    static RateUsPrompt()
    {
        ProcessState.Register("VantorCore.RateUsPrompt", static () =>
        {
            RateClicked = null;
            DontShowAgainClicked = null;
            RemindLaterClicked = null;
        });
    }

    /// <summary>"Rate it", with the app version the player rated.</summary>
    public static event Action<string>? RateClicked;

    public static event Action? DontShowAgainClicked;

    public static event Action? RemindLaterClicked;

    public static void RaiseRate(string version) => RateClicked?.Invoke(version);

    public static void RaiseDontShowAgain() => DontShowAgainClicked?.Invoke();

    public static void RaiseRemindLater() => RemindLaterClicked?.Invoke();
}
