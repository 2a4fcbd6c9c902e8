using PlayerControl;
using R3;
using TrelSDK;
using UI;
using Vantor.Engine;
using VantorCore;

namespace Vantor;

/// <summary>Installs the game's systems, services and scenes into a fresh engine.</summary>
public static class GameComposition
{
    private static IDisposable? s_pauseUnderSocialScreens;

    static GameComposition() => ProcessState.Register("Hosting.GameComposition", static () =>
    {
        s_pauseUnderSocialScreens?.Dispose();
        s_pauseUnderSocialScreens = null;
    });

    internal static void Install(GameHost host)
    {
        var runtime = host.Runtime;
        var platform = host.Platform;
        runtime.Screen.Width = host.Options.WindowWidth;
        runtime.Screen.Height = host.Options.WindowHeight;

        InstallPlatform(platform);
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
        runtime.AddSystem(new RunEndMemoryTrim(runtime));
        runtime.AddSystem(new MenuMemoryTrim(runtime));
        runtime.AddSystem(new ProgressSaver());
        runtime.AddSystem(new StartupMilestone());
        runtime.AddSystem(new LaterBuilds());
        SceneCatalog.Register(runtime);
        if (host.Options.Autoplay)
        {
            Autoplay.Install(runtime, PlayerModel.Find(host.Options.PlayerModel) is { } model ? new PlayerDraws(model, host.Options.Seed ?? 1) : null);
        }

        runtime.Scenes.LoadAsync(SceneCatalog.StartupIndex, LoadSceneMode.Single);
    }

    /// <summary>
    /// Hands the game the platform's stand-ins: the native services, the publisher's host activity and the remote
    /// picture fetcher. Tests that run parts of the game over fakes install them here too, so the game meets its
    /// fakes exactly as it meets the real ones. What the platform leaves out is named in the log, once: its features
    /// stay off (no cloud saves, no banner pictures ...).
    /// </summary>
    public static void InstallPlatform(PlatformServices platform)
    {
        NativeServices.Cloud = platform.Cloud;
        NativeServices.GameServices = platform.GameServices;
        NativeServices.Reachability = platform.Reachability;
        NativeServices.ReviewPrompt = platform.ReviewPrompt;
        NativeServices.Social = platform.Social;
        HostActivity.Current = platform.HostActivity;
        RemotePictures.Current = platform.RemotePictures;

        // The game pauses while the social SDK covers it, as when the app is away; one answer per installation.
        s_pauseUnderSocialScreens?.Dispose();
        s_pauseUnderSocialScreens = SocialSignals.GameShown.Subscribe(static shown =>
        {
            if (shown)
            {
                PauseScreen.Unpause();
            }
            else
            {
                PauseScreen.Pause();
            }
        });

        var missing = new List<string>();
        AddIfNull(missing, platform.HostActivity, "publisher host");
        AddIfNull(missing, platform.Cloud, "cloud store");
        AddIfNull(missing, platform.GameServices, "game services");
        AddIfNull(missing, platform.Reachability, "reachability");
        AddIfNull(missing, platform.ReviewPrompt, "review prompt");
        AddIfNull(missing, platform.Social, "social SDK");
        AddIfNull(missing, platform.RemotePictures, "remote pictures");
        if (missing.Count > 0)
        {
            Debug.Log($"Platform: no {string.Join(", ", missing)} on this platform; those features stay off");
        }
    }

    private static void AddIfNull(List<string> missing, object? service, string name)
    {
        if (service is null)
        {
            missing.Add(name);
        }
    }
}
