/*
 * Checks how NetworkReachability tracks the connection, with a probe delegate in place of the real
 * network interfaces. Initialize starts the watching, Refresh reads the state again, and
 * ReachabilityChanged is raised from an engine frame, so the tests call Frames before looking at
 * the collected notices.
 */
using Vantor.Platform.Services;

namespace Vantor.Platform.Tests.Services;

[Collection(PlatformServicesCollection.Name)]
public sealed class NetworkReachabilityTests : PlatformFixture
{
    [Fact]
    public void Offline_is_never_connected_and_says_so_once_after_initialising()
    {
        // The probe reports a connection, so a false result can only come from the offline flag.
        using var reach = new NetworkReachability(offline: true, probe: () => true);
        var notices = new List<bool>();
        reach.ReachabilityChanged += notices.Add;

        Assert.False(reach.IsConnected);
        reach.Initialize();
        Assert.Empty(notices);
        Frames();
        reach.Refresh();
        Frames(2);
        Assert.Equal([false], notices);
    }

    [Fact]
    public void Notices_go_out_on_the_main_thread_only_when_the_state_changes()
    {
        var up = true;
        using var reach = new NetworkReachability(probe: () => up);
        var notices = new List<bool>();
        reach.ReachabilityChanged += notices.Add;

        reach.Initialize();
        Frames();
        reach.Refresh();
        Frames();
        Assert.Equal([true], notices);

        up = false;
        // Refresh runs on another thread, and Join guarantees it has finished. The notice is still
        // missing afterwards, which shows that it waits for a frame on the main thread.
        var worker = new Thread(reach.Refresh);
        worker.Start();
        worker.Join();
        Assert.Equal([true], notices);
        Frames();
        reach.Refresh();
        Frames();
        Assert.Equal([true, false], notices);

        up = true;
        reach.Refresh();
        Frames();
        Assert.Equal([true, false, true], notices);
    }

    [Fact]
    public void While_watching_the_state_comes_from_the_last_read_not_a_new_probe()
    {
        var up = true;
        var probes = 0;
        using var reach = new NetworkReachability(probe: () =>
        {
            probes++;
            return up;
        });

        // Before Initialize nothing is being watched, so reading IsConnected runs the probe
        // itself.
        Assert.True(reach.IsConnected);
        Assert.Equal(1, probes);

        reach.Initialize();
        // The count is taken after Initialize, so the test does not depend on how often that call
        // probes.
        var afterInit = probes;
        up = false;
        Assert.True(reach.IsConnected);
        Assert.True(reach.IsConnected);
        Assert.Equal(afterInit, probes);

        // A change notice re-reads the interfaces.
        reach.Refresh();
        // The new state is visible as soon as Refresh returns; only the notice has to wait for a
        // frame.
        Assert.False(reach.IsConnected);
        Assert.Equal(afterInit + 1, probes);
    }

    [Fact]
    public void A_failing_probe_counts_as_offline()
    {
        using var reach = new NetworkReachability(probe: () => throw new System.Net.NetworkInformation.NetworkInformationException());
        Assert.False(reach.IsConnected);
        Assert.True(Logged("counting as offline"));
    }
}
