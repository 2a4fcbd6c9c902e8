using PlayerControl;
using TrelSDK;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>Installs the game's systems, services and scenes into a fresh engine.</summary>
internal static class GameComposition
{
    public static void Install(GameHost host)
    {
        var runtime = host.Runtime;
        var platform = host.Platform;
        runtime.Screen.Width = host.Options.WindowWidth;
        runtime.Screen.Height = host.Options.WindowHeight;

        NativeServices.Cloud = platform.Cloud;
        NativeServices.GameServices = platform.GameServices;
        NativeServices.Reachability = platform.Reachability;
        NativeServices.ReviewPrompt = platform.ReviewPrompt;
        NativeServices.Social = platform.Social;
        HostActivity.Current = platform.HostActivity;
        RemotePictures.Current = platform.RemotePictures;
        DebugPanel.Enabled = host.Options.Debug;

        // Engine systems, in the order they join the frame.
        runtime.AddSystem(new UIEventSystem(runtime));
        TweenSystem.Of(runtime);
        ReactiveEngine.Install(runtime);
        AudioManager.Install(runtime, platform.Audio ?? new NullAudioBackend(), SoundBank.CreateRegistry());
        GameLayers.Register();

        // The game clock steps physics itself; automatic stepping stays off.
        CustomTime.Initialize(runtime);

        WorldContent.Register(runtime);
        runtime.AddSystem(new RunStatsTracker());
        runtime.AddSystem(new RunEndMemoryTrim());
        runtime.AddSystem(new ProgressSaver());
        runtime.AddSystem(new StartupMilestone());
        SceneCatalog.Register(runtime);
        if (host.Options.Autoplay)
        {
            Autoplay.Install(runtime, PlayerModel.Find(host.Options.PlayerModel) is { } model ? new PlayerDraws(model, host.Options.Seed ?? 1) : null);
        }

        runtime.Scenes.LoadAsync(SceneCatalog.StartupIndex, LoadSceneMode.Single);
    }
}
