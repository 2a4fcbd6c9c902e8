using SignalsFramework;

namespace VantorCore;

/// <summary>Stand-in for the sign-in component: only the two signals the profile listens to.</summary>
public static class AutoLogin
{
    public static readonly Signal LoginSuccess = new();

    public static readonly Signal<string> LoginFailed = new();
}
