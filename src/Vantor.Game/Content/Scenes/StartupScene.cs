using FirebaseModules;
using PlayerControl;
using Pooling;
using RuntimeSettings;
using TrelSDK;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>
/// The first scene: the publisher SDK loader, the splash, the services that start one per frame once the
/// consent is given, the GUI root and the pool root.
/// </summary>
public static class StartupScene
{
    /// <summary>The SDK object: in-game consent on the desktop, with the consent screen for the window's orientation.</summary>
    public static readonly Template TrelTemplate = new(Trel.SdkObjectName, go =>
    {
        var trel = go.AddComponent<Trel>();
        trel.useInGameConsent = true;
        trel.ProjectId = "vantor-desktop";
        trel.TrelLoggingEnabled = false;
        trel.ConsentOrientation = Screen.height > Screen.width ? ConsentOrientation.Portrait : ConsentOrientation.Landscape;
        trel.privacyPolicyLandscape = ConsentTemplates.Landscape;
        trel.privacyPolicyPortrait = ConsentTemplates.Portrait;
    });

    public static IEnumerable<float>? Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.backgroundColor = Color.FromVector4(SplashView.SkyTop);

        var gui = new GameObject("GUI");
        gui.AddComponent<GUI>();

        new GameObject("AutoPooler").AddComponent<AutoPooler>();
        new GameObject("TrelSDKLoader").AddComponent<TrelSDKLoader>().sdkTemplate = TrelTemplate;

        // Services that start once the consent is given. They live on across the scene change, so remote
        // configuration refreshes and achievements keep working in the game scene.
        var services = new GameObject("Services");
        services.AddComponent<FirebaseManager>();
        services.AddComponent<SettingsManager>();
        services.AddComponent<TimeKeeper>();
        services.AddComponent<AutoLogin>();
        services.AddComponent<AchievementReporter>();
        services.AddComponent<AchievementProcessor>();
        services.AddComponent<FacebookIntegration>();
        EngineObject.DontDestroyOnLoad(services);

        new GameObject("PlayerProfile").AddComponent<PlayerProfile>();
        new GameObject("InternetConnectionManager").AddComponent<InternetConnectionManager>();
        var levels = new GameObject("LevelUnlocker");
        levels.SetActive(false);
        levels.AddComponent<LevelUnlocker>().levelProgression = new LevelProgression();
        levels.SetActive(true);

        var badge = SplashView.Build(out var fill);
        var splash = new GameObject("Splash").AddComponent<SplashManager>();
        splash.trelImage = badge;
        splash.gameObject.AddComponent<SplashProgress>().Bind(splash, fill);
        return null;
    }
}
