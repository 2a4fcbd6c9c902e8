using System.Collections;
using FirebaseModules;
using PlayerControl;
using R3;
using RuntimeSettings;
using TrelSDK;
using Vantor.Engine;
using VantorCore;

namespace UI;

/// <summary>
/// The start-up flow: waits for the privacy acceptance, starts the services one per frame (remote configuration,
/// settings, time, profile, sign-in), waits for the profile, the settings push and the remote configuration
/// (or its time-out), then replaces the start-up scene by the main scene.
/// </summary>
public sealed class SplashManager : Behaviour
{
    /// <summary>Build index of the scene loaded when start-up is done.</summary>
    public int loadSceneIndex = 1;

    /// <summary>The publisher's logo, shown until the consent is accepted.</summary>
    public GameObject? trelImage;

    private bool _subscribed;

    /// <summary>Where the flow is; for logs, tests and the splash view.</summary>
    public SplashStage Stage { get; private set; } = SplashStage.WaitingForConsent;

    protected override void Start()
    {
        Trel.Instance.OnPrivacyPolicyStatus += OnPrivacyPolicyStatus;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            Trel.Instance.OnPrivacyPolicyStatus -= OnPrivacyPolicyStatus;
            _subscribed = false;
        }
    }

    private void OnPrivacyPolicyStatus(bool accepted)
    {
        if (!accepted || Stage != SplashStage.WaitingForConsent)
        {
            // A refused consent keeps the splash waiting; a repeated acceptance must not start the services twice.
            return;
        }

        if (trelImage is not null && !trelImage.IsDestroyed)
        {
            trelImage.SetActive(false);
        }

        Stage = SplashStage.Initialising;
        StartCoroutine(Initialization());
    }

    private IEnumerator Initialization()
    {
        FirebaseManager.StartInitialization();
        yield return null;
        SettingsManager.StartInitialization();
        yield return null;
        TimeKeeper.StartInitialization();
        yield return null;
        PlayerProfile.ProfileReady.Subscribe(_ => OnProfileReady()).AddTo(this);
        Stage = SplashStage.WaitingForProfile;
        PlayerProfile.StartInitialization();
        yield return null;
        AutoLogin.RequestLogin();
    }

    private void OnProfileReady()
    {
        if (Stage is SplashStage.Initialising or SplashStage.WaitingForProfile)
        {
            Stage = SplashStage.WaitingForConfiguration;
        }

        StartCoroutine(Loading());
    }

    private IEnumerator Loading()
    {
        while (!SettingsManager.IsReady || !FirebaseManager.HasConfig)
        {
            yield return null;
        }

        if (Stage == SplashStage.LoadingMainScene)
        {
            // A second ready signal while the load already runs: one load is enough.
            yield break;
        }

        Stage = SplashStage.LoadingMainScene;
        var op = SceneManager.LoadSceneAsync(loadSceneIndex, LoadSceneMode.Single);
        while (!op.isDone)
        {
            yield return null;
        }
    }
}
