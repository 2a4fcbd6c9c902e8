/*
 * Polls the sign-in state once a frame while enabled and shows or hides the achievements object to
 * match. A click asks the game services to open their view, and both missing services and an error
 * on closing lead to the no-internet popup.
 */
using System.Collections;
using Vantor.Engine;

namespace VantorCore;

/// <summary>The settings screen's achievements button: visible while signed in, opens the game services' achievements view.</summary>
public sealed class AchievementButton : Behaviour
{
    public GameObject? showAchievementsGO;
    public Button? showAchievementsBtn;

    private Coroutine? _refresh;

    protected override void Awake()
    {
        EditorReference.Check(this, showAchievementsBtn);
        showAchievementsBtn?.onClick.AddListener(OnShowAchievements);
    }

    protected override void OnEnable() => _refresh = StartCoroutine(RefreshRoutine());

    protected override void OnDisable()
    {
        // Ends the endless loop started in OnEnable, so re-enabling does not leave two running.
        StopCoroutine(_refresh);
        _refresh = null;
    }

    private IEnumerator RefreshRoutine()
    {
        while (true)
        {
            AuthButton.SetActive(showAchievementsGO, AutoLogin.IsLoggedIn);
            yield return null;
        }
    }

    public void OnShowAchievements()
    {
        var services = NativeServices.GameServices;
        if (services is null)
        {
            InternetConnectionManager.ShowNoInternetPopUp.Fire();
            return;
        }

        services.ShowAchievements(OnViewClosed);
    }

    private static void OnViewClosed(string? error)
    {
        // A null or empty error counts as a normal close and shows nothing.
        if (!string.IsNullOrEmpty(error))
        {
            Debug.LogWarning($"AchievementButton: achievements view closed with an error: {error}");
            InternetConnectionManager.ShowNoInternetPopUp.Fire();
        }
    }
}
