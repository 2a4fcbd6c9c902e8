/*
 * Polls the sign-in state each frame while enabled and shows one of two button objects
 * accordingly. Clicks go to AutoLogin, whose result is not awaited here: the polling loop picks up
 * the new state.
 */
using System.Collections;
using Vantor.Engine;

namespace VantorCore;

/// <summary>The settings screen's sign-in and sign-out buttons; shows the one that fits the sign-in state every frame.</summary>
public sealed class AuthButton : Behaviour
{
    public GameObject? loginButtonGO;
    public Button? loginBtn;
    public GameObject? signOutButtonGO;
    public Button? signOutBtn;

    private Coroutine? _refresh;

    protected override void Awake()
    {
        EditorReference.Check(this, loginBtn);
        EditorReference.Check(this, signOutBtn);
        loginBtn?.onClick.AddListener(OnLogin);
        signOutBtn?.onClick.AddListener(OnSignOut);
    }

    protected override void OnEnable() => _refresh = StartCoroutine(RefreshRoutine());

    protected override void OnDisable()
    {
        StopCoroutine(_refresh);
        _refresh = null;
    }

    private IEnumerator RefreshRoutine()
    {
        while (true)
        {
            var loggedIn = AutoLogin.IsLoggedIn;
            SetActive(signOutButtonGO, loggedIn);
            SetActive(loginButtonGO, !loggedIn);
            yield return null;
        }
    }

    /// <summary>
    /// Also used by AchievementButton. Comparing with activeSelf first means the per-frame callers
    /// touch the object only when its state must change.
    /// </summary>
    internal static void SetActive(GameObject? go, bool value)
    {
        if (go is not null && !go.IsDestroyed && go.activeSelf != value)
        {
            go.SetActive(value);
        }
    }

    public void OnLogin()
    {
        if (AutoLogin.CanLogin)
        {
            // Also turns the start-up sign-in back on; a failed attempt turns it off again.
            AutoLogin.PerformLogin();
        }
        else
        {
            InternetConnectionManager.ShowNoInternetPopUp.Fire();
        }
    }

    public void OnSignOut()
    {
        if (AutoLogin.CanLogin)
        {
            // Turns off the start-up sign-in before the service answers, so that choice stays even
            // if signing out fails.
            AutoLogin.PerformSignout();
        }
        else
        {
            InternetConnectionManager.HideNoInternetPopUp.Fire();
        }
    }
}
