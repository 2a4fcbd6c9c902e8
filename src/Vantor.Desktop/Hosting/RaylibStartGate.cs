namespace Vantor.Desktop;

/// <summary>
/// Held while Raylib's window or its audio device is being opened. The two may open on different threads (the game
/// is put together on a worker while the window opens), and the audio device turns Raylib's log level off while it
/// opens; holding this keeps that from hiding the window's own warnings.
/// </summary>
internal static class RaylibStartGate
{
    public static readonly Lock Gate = new();
}
