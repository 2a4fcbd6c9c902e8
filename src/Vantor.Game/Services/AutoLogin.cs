using System.Collections;
using PlayerControl;
using SignalsFramework;
using Vantor.Engine;

namespace VantorCore;

/// <summary>
/// Signs the player in to the game services: automatically at start-up unless the player signed out (or a
/// sign-in failed) before, and on request from the settings screen.
/// </summary>
public sealed class AutoLogin : Behaviour
{
    /// <summary>Preference: 1 (default) signs in at start-up, 0 does not.</summary>
    public const string ShouldAutoLogKey = "AutoLogin_ShouldAutoLog";

    /// <summary>Preference reserved for the sign-in confirmation popup.</summary>
    public const string ConfirmationKey = "AutoLogin_Confirmation";

    public static readonly Signal LoginSuccess = SignInSignals.LoginSuccess;
    public static readonly Signal<string> LoginFailed = SignInSignals.LoginFailed;
    public static readonly Signal SignoutSuccess = new();
    public static readonly Signal<string> SignoutFailed = new();

    static AutoLogin()
    {
        ProcessState.Register("AutoLogin", static () => Instance = null);
    }

    public static AutoLogin? Instance { get; private set; }

    /// <summary>The game services' local user is signed in.</summary>
    public static bool IsLoggedIn => NativeServices.GameServices?.IsAuthenticated ?? false;

    /// <summary>Game services are available on this device.</summary>
    public static bool CanLogin => NativeServices.GameServices?.IsAvailable ?? false;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The start-up sign-in: skipped (profile marked ready) when turned off, else waits for game services and signs in.</summary>
    public static void RequestLogin()
    {
        var self = Instance;
        if (self is not null && !self.IsDestroyed && self.isActiveAndEnabled)
        {
            self.StartCoroutine(LoginRoutine());
            return;
        }

        // Without a live component nothing can wait across frames: decide now.
        Debug.LogWarning("AutoLogin: no active sign-in component; deciding the start-up sign-in at once");
        if (!ShouldAutoLog)
        {
            PlayerProfile.SetProfileReady();
        }
        else if (CanLogin)
        {
            PerformLogin();
        }
        else
        {
            Debug.LogWarning("AutoLogin: game services are not available; start-up sign-in skipped");
        }
    }

    private static bool ShouldAutoLog => PlayerPrefs.GetInt(ShouldAutoLogKey, 1) != 0;

    private static IEnumerator LoginRoutine()
    {
        if (!ShouldAutoLog)
        {
            PlayerProfile.SetProfileReady();
            yield break;
        }

        while (!CanLogin)
        {
            yield return null;
        }

        PerformLogin();
    }

    public static void PerformLogin()
    {
        PlayerPrefs.SetInt(ShouldAutoLogKey, 1);
        var services = NativeServices.GameServices;
        if (services is null)
        {
            OnLoginDone(false, "Game services are not available");
            return;
        }

        services.Authenticate(OnLoginDone);
    }

    public static void PerformSignout()
    {
        PlayerPrefs.SetInt(ShouldAutoLogKey, 0);
        var services = NativeServices.GameServices;
        if (services is null)
        {
            OnSignoutDone(false, "Game services are not available");
            return;
        }

        services.SignOut(OnSignoutDone);
    }

    private static void OnLoginDone(bool success, string? error)
    {
        if (success)
        {
            Debug.Log("AutoLogin: signed in");
            LoginSuccess.Fire();
            return;
        }

        PlayerPrefs.SetInt(ShouldAutoLogKey, 0);
        Debug.LogWarning($"AutoLogin: sign-in failed: {error}");
        LoginFailed.Fire(error ?? string.Empty);
    }

    private static void OnSignoutDone(bool success, string? error)
    {
        if (success)
        {
            Debug.Log("AutoLogin: signed out");
            SignoutSuccess.Fire();
            return;
        }

        Debug.LogWarning($"AutoLogin: sign-out failed: {error}");
        SignoutFailed.Fire(error ?? string.Empty);
    }
}
