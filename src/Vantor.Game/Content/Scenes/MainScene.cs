using System.Numerics;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>The game scene: camera and sun, the main UI, the run's stage, the loading-complete marker, and the loader of the environment.</summary>
public static class MainScene
{
    public static IEnumerable<float>? Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.farClipPlane = 1500f;
        camera.transform.position = new Vector3(0f, 6f, -10f);
        camera.transform.LookAt(new Vector3(0f, 1.5f, 4f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = MathUtil.Euler(50f, 30f, 0f);

        // The main UI lives under the GUI root, which persists from the start-up scene.
        var ui = MainUiTemplates.Build(GUI.Instance?.transform);
        RunStage.Build(cam, ui);
        MainUiTemplates.BuildTutorial(ui);
        MainUiTemplates.BuildCrossPromo(ui);
        MainUiTemplates.BuildDebugPanel();

        var services = new GameObject("GameServices");
        services.AddComponent<AdmobManager>();
        services.AddComponent<RateUsManager>().promptTemplate = RateUsDialog.Template;
        services.AddComponent<DailyReward.DailyRewardManager>();
        services.AddComponent<OfflineReward.OfflineRewardManager>();
        // The daily mini game (some 430 objects with its claim and time popups) is not on the menu: it is built
        // a few frames after the menu stands, or at once if it is opened before then.
        DailyReward.MiniGameMg1.PendingBuild = static () => MiniGameTemplates.Build();
        var rewards = new GameObject("Rewards");
        rewards.AddComponent<PlayerControl.FreeAbilityGenerator>();
        rewards.AddComponent<VIPManager>();
        new GameObject("LoadCompleteNotifier").AddComponent<LoadCompleteNotifier>();
        new GameObject("EnvironmentSceneLoader").AddComponent<EnvironmentSceneLoader>();
        return null;
    }
}
