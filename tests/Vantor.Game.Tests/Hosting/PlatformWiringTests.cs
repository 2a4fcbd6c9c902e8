/*
 * Checks how InstallPlatform connects the platform's services to process-wide statics:
 * NativeServices, HostActivity and the pause on SocialSignals. Since that state outlives a test,
 * the constructor and Dispose both reset it, and the tests also reset it midway to play a second
 * game in the same process.
 */
using TrelSDK;
using UI;
using Vantor.Engine;
using Vantor.Game.Tests.Core;
using VantorCore;

namespace Vantor.Game.Tests.Hosting;

/// <summary>The game meets the platform's services through the composition root, and never silently without them.</summary>
public sealed class PlatformWiringTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each starts with nothing installed and an
    /// empty log.
    /// </summary>
    public PlatformWiringTests()
    {
        ProcessState.ResetAll();
        Debug.ClearRecent();
    }

    [Fact]
    public void A_read_before_any_install_is_logged_once_and_the_install_names_what_the_platform_lacks()
    {
        Assert.False(NativeServices.IsConnected);
        Assert.Null(NativeServices.Cloud);
        // Two reads came before this, yet exactly one warning may match.
        Assert.Single(Debug.Recent, l => l.StartsWith("[Warning] NativeServices: read before the host installed", StringComparison.Ordinal));

        var net = new FakeReachability { IsConnected = true };
        var sdk = new FakeSdk();
        GameComposition.InstallPlatform(new PlatformServices { Clock = new ManualClock(1), HostActivity = sdk, Reachability = net });
        Assert.Same(net, NativeServices.Reachability);
        Assert.True(NativeServices.IsConnected);
        Assert.Same(sdk, HostActivity.Current);
        Assert.Null(NativeServices.Cloud);
        Assert.Contains("Platform: no cloud store, game services, review prompt, social SDK, remote pictures on this platform; those features stay off", Debug.Recent);

        // A reset forgets the install, so the next game without one is told again.
        ProcessState.ResetAll();
        // Without clearing, the first warning would still be in the log and the count below would
        // be two.
        Debug.ClearRecent();
        Assert.Null(NativeServices.Reachability);
        Assert.Single(Debug.Recent, l => l.Contains("NativeServices: read before", StringComparison.Ordinal));
    }

    [Fact]
    public void The_social_SDK_covering_the_game_pauses_it_after_each_install_and_a_reset()
    {
        // Installing twice per round, over two rounds, shows that pausing works after a repeated
        // install and again after a reset.
        for (var game = 0; game < 2; game++)
        {
            ProcessState.ResetAll();
            GameComposition.InstallPlatform(new PlatformServices { Clock = new ManualClock(1) });
            GameComposition.InstallPlatform(new PlatformServices { Clock = new ManualClock(1) });
            SocialSignals.GameShown.Fire(false);
            Assert.True(PauseScreen.IsPaused);
            SocialSignals.GameShown.Fire(true);
            Assert.False(PauseScreen.IsPaused);
        }
    }

    public void Dispose() => ProcessState.ResetAll();
}
