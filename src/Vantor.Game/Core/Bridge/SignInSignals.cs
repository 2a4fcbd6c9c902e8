using SignalsFramework;

namespace VantorCore;

/// <summary>
/// The outcome of signing in to the game services, for everyone who waits for it (the profile's cloud merge, the
/// achievements). The sign-in service fires them; <c>AutoLogin.LoginSuccess</c> and <c>AutoLogin.LoginFailed</c>
/// are these same signals under the service's names.
/// </summary>
public static class SignInSignals
{
    /// <summary>Signed in.</summary>
    public static readonly Signal LoginSuccess = new();

    /// <summary>Sign-in failed, with the reason (empty when none was given).</summary>
    public static readonly Signal<string> LoginFailed = new();
}
