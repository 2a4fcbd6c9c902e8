using FirebaseModules;
using PlayerControl;
using RuntimeSettings;
using TrelSDK;
using UI;
using Vantor.Engine;

namespace Vantor.Game.Tests.Startup;

/// <summary>The start-up scene's gates: consent, then services one per frame, then profile, settings and configuration.</summary>
public sealed class SplashManagerTests : GameFixture
{
    private SplashManager Splash => EngineObject.FindObjectOfType<SplashManager>()!;

    protected override void OnEngineStarted()
    {
        Runtime.Scenes.Register(new SceneDefinition(SceneCatalog.StartupName, SceneCatalog.StartupIndex, StartupScene.Build));
        Runtime.Scenes.Register(new SceneDefinition(SceneCatalog.MainName, SceneCatalog.MainIndex, _ => { new GameObject("main-marker"); return null; }));
        Runtime.Scenes.LoadAsync(SceneCatalog.StartupIndex, LoadSceneMode.Single);
    }

    [Fact]
    public void A_refused_consent_keeps_the_splash_waiting_and_a_later_acceptance_starts_the_services_in_order()
    {
        Frames(5);
        Assert.Equal(SplashStage.WaitingForConsent, Splash.Stage);
        Trel.Instance.firePrivacyPolicyStatus("false");
        Frames(3);
        Assert.Equal(SplashStage.WaitingForConsent, Splash.Stage);
        Assert.True(Splash.trelImage!.activeSelf);

        // A player who signed out earlier: the profile is ready without waiting for game services.
        PlayerPrefs.SetInt(VantorCore.AutoLogin.ShouldAutoLogKey, 0);
        Trel.Instance.firePrivacyPolicyStatus("true");
        Assert.False(Splash.trelImage.activeSelf);
        Assert.True(FirebaseManager.Instance is not null);
        Assert.False(SettingsManagerStarted());

        // One service per frame: settings on the next frame, the profile two frames later.
        Frames(1);
        Assert.True(SettingsManagerStarted());
        Assert.False(PlayerProfile.IsReady);
        Frames(3);
        Assert.True(PlayerProfile.IsReady);

        // Settings push and the remote-configuration time-out (no SDK host answers here) gate the main scene.
        Assert.True(RunUntil(() => SceneManager.GetActiveScene().name == SceneCatalog.MainName, 600));
        Assert.True(SettingsManager.IsReady && FirebaseManager.HasConfig);
        Assert.NotNull(GUI.Instance);
        Assert.False(GUI.Instance.IsDestroyed);
    }

    /// <summary>The settings manager fills its groups when started.</summary>
    private static bool SettingsManagerStarted() => EngineObject.FindObjectOfType<SettingsManager>()!.GameSettings is not null;

    private bool RunUntil(Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++)
        {
            Frames(1);
        }

        return condition();
    }
}
