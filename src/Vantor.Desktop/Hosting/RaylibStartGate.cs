namespace Vantor.Desktop;

/// <summary>
/// Held while Raylib's window is being opened, or while the audio device opens with Raylib's log level turned off.
/// The two may open on different threads (the game is put together on a worker while the window opens): the audio
/// device silences the log only when it can take this at once, so it never hides the window's warnings and never
/// waits for the window.
/// </summary>
internal static class RaylibStartGate
{
    public static readonly Lock Gate = new();
}
