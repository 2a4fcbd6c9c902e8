using UI;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Hosting;

/// <summary>
/// The frames a start may run before its window is open end exactly where the player has something to see: the
/// consent screen at the start of its grow-in, or the splash turning to the main scene; and they never resume.
/// </summary>
public sealed class UnseenStartTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "vantor-unseen-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_first_start_runs_unseen_up_to_the_consent_screen_and_a_second_up_to_the_main_scene()
    {
        // First start: nothing stored, the consent screen comes up.
        var options = new GameOptions { DataDir = _dataDir, Headless = true, Seed = 3, Offline = true };
        using (var first = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_000_000_000))))
        {
            Assert.True(first.StartMayRunUnseen, "a fresh start shows nothing yet");
            var unseen = UnseenFrames(first);
            var view = EngineObject.FindObjectOfType<ConsentView>(includeInactive: true);
            Assert.True(view is { mainScreen: { IsShown: true, IsAnimating: true } }, "the consent screen's grow-in should lie ahead when the unseen frames end");
            Assert.True(unseen >= 3, $"the SDK loader's frames should run unseen ({unseen})");
            Assert.True(first.RunUntil(() => FrameStats.MenuShown || first.StartMayRunUnseen, 60 * 10));
            Assert.False(first.StartMayRunUnseen, "unseen frames resumed over the consent screen");

            first.Click(view!.mainAcceptButton);
            Assert.True(first.RunUntil(() => FrameStats.MainMenuShown || first.StartMayRunUnseen, 60 * 10));
            Assert.False(first.StartMayRunUnseen, "unseen frames resumed after the consent was answered");
            first.Quit();
        }

        // Second start: the stored answer comes 0.1 s in, then the services and the settings push, all unseen.
        using var second = GameHost.Start(options, DesktopPlatform.Create(options, new ManualClock(1_800_100_000_000)));
        UnseenFrames(second);
        Assert.Equal(SplashStage.LoadingMainScene, EngineObject.FindObjectOfType<SplashManager>()?.Stage);
        Assert.Null(GUIManager.Instance);
        Assert.False(FrameStats.MenuShown);
        Assert.True(second.RunUntil(() => FrameStats.MainMenuShown || second.StartMayRunUnseen, 60 * 10));
        Assert.False(second.StartMayRunUnseen, "unseen frames resumed in the main scene");
    }

    /// <summary>Steps while the start may run unseen, as the desktop does while its window opens; returns the frames.</summary>
    private static int UnseenFrames(GameHost host)
    {
        var frames = 0;
        while (host.StartMayRunUnseen)
        {
            Assert.True(frames < 60 * 10, "the start never needed to be seen");
            host.Tick(GameHost.HeadlessFrameSeconds);
            frames++;
        }

        return frames;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }
}
