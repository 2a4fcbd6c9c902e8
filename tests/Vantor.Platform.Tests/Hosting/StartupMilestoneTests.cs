/*
 * Pins down which frame counts as the end of the start. On a folder with three earlier runs, the
 * menu may count as shown only once the environment is loaded, and the launch effects must be
 * pooled 60 frames later. On an empty folder, the consent screen counts as the shown menu, while
 * the main menu counts only after the answer. The tests poll the frame statistics as the host runs
 * and compare them with the live scene objects.
 */
using Pooling;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>The frame the start counts as over shows a whole menu, and what the first launch takes is ready soon after.</summary>
public sealed class StartupMilestoneTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-startup-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_menu_counts_as_shown_only_with_its_world_and_the_launch_effects_are_pooled_within_a_second()
    {
        var played = new GameOptions { DataDir = _dataDir, Headless = true, Autoplay = true, Seed = 3, Offline = true, Runs = 3 };
        using (var first = GameHost.Start(played, DesktopPlatform.Create(played, new ManualClock(1_800_000_000_000))))
        {
            Assert.True(first.RunUntil(() => first.ShouldQuit, 60 * 60 * 20), "the earlier runs did not finish");
            first.Quit();
        }

        var options = new GameOptions { DataDir = _dataDir, Headless = true, Seed = 3, Offline = true };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_100_000_000)));
        var tapLiveWithoutWorld = false;
        Assert.True(
            host.RunUntil(
                () =>
                {
                    // Latches any frame where the tap zone is live but the environment is missing
                    // or still loading, and the menu is not yet counted. It is evaluated before
                    // the result is returned, so the frame that ends the wait is examined too.
                    tapLiveWithoutWorld |= !FrameStats.MenuShown
                        && UI.GUIManager.Instance is { TapZone.activeInHierarchy: true }
                        && EnvironmentSceneLoader.Instance is not { WasLoaded: true };
                    return FrameStats.MenuShown;
                },
                60 * 60),
            "no menu");

        // The tap zone goes live a frame or two before the environment is in; those frames do not count.
        Assert.True(tapLiveWithoutWorld);
        Assert.True(EnvironmentSceneLoader.Instance is { WasLoaded: true });
        // Single also checks that the environment scene is loaded exactly once.
        var environment = host.Runtime.Scenes.Loaded.Single(s => s.name == EnvironmentScene.Name);
        Assert.Contains(environment.RootObjects, r => r.name == "LaunchSpot");
        Assert.True(UI.GUIManager.Instance is { TapZone.activeInHierarchy: true });

        // The condition never holds, so 60 frames pass, one second at 60 frames a second, for the
        // pools to fill.
        host.RunUntil(static () => false, 60);
        var effects = EffectrsRefference.Instance!;
        // The counts are exact: a copy too many fails as well as one too few. The trail is looked
        // up in a different pooler from the other effects.
        Assert.Equal(4, Idle(PoolingExt.GenericPooler, effects.Trail));
        Assert.Equal(1, Idle(PoolingExt.AutoPooler, effects.LaunchBlast));
        Assert.Equal(1, Idle(PoolingExt.AutoPooler, effects.LaunchBlastPerfect));
        Assert.Equal(2, Idle(PoolingExt.AutoPooler, effects.GlideJet));
        Assert.Equal(2, Idle(PoolingExt.AutoPooler, effects.CollectChest));
    }

    [Fact]
    public void A_first_start_counts_the_consent_screen_as_its_start_and_the_menu_after_the_answer_as_the_menu()
    {
        var options = new GameOptions { DataDir = _dataDir, Headless = true, Seed = 3, Offline = true };
        using var host = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000)));
        Assert.True(host.RunUntil(static () => FrameStats.MenuShown, 60 * 10), "no consent screen");
        var view = EngineObject.FindObjectOfType<ConsentView>();
        Assert.True(view is { isActiveAndEnabled: true, mainScreen.IsShown: true });
        Assert.False(FrameStats.MainMenuShown);

        // Lets 30 more frames pass unanswered, to show that the main menu is held back by the
        // consent and not just late.
        host.RunUntil(static () => false, 30);
        Assert.False(FrameStats.MainMenuShown, "the menu counted while the consent was unanswered");
        host.Click(view!.mainAcceptButton);
        Assert.True(host.RunUntil(static () => FrameStats.MainMenuShown, 60 * 10), "no menu after the answer");
        Assert.True(EnvironmentSceneLoader.Instance is { WasLoaded: true });
    }

    /// <summary>
    /// Returns the copies waiting in the template's pool, or -1 when the template is null or has no
    /// pool, so a missing pool reads differently from an empty one, which gives 0.
    /// </summary>
    private static int Idle(GenericPooler pooler, Template? template)
        => template is not null && pooler.PoolerLibrary.TryGetValue(template, out var pool) ? pool.AvailableElements.Count : -1;

    public void Dispose()
    {
        // The folder may not exist if a start failed early, and deleting a missing one would
        // throw.
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }
}
