using SignalsFramework;

namespace VantorCore;

/// <summary>
/// News from the social SDK for the rest of the game. The SDK's start-up hands it a visibility callback; the game
/// answers here, so the SDK's side needs to know nothing of the screens.
/// </summary>
public static class SocialSignals
{
    /// <summary>The SDK covered the game with its own screens (false) or gave it back (true).</summary>
    public static readonly Signal<bool> GameShown = new();
}
