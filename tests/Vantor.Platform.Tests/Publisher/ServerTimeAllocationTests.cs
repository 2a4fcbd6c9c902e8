using TrelSDK;

namespace Vantor.Platform.Tests.Publisher;

/// <summary>The reward timers poll the server time every 20 s, in flight too: a poll and its answer allocate nothing.</summary>
public sealed class ServerTimeAllocationTests : RuntimeFixture
{
    private readonly long[] _times = new long[4];
    private int _count;

    public ServerTimeAllocationTests()
        : base("vantor-server-time", clockStart: 1_700_000_000_123)
    {
        Trel.Instance.OnServerTimeRequestSuccess += t => _times[_count++ % _times.Length] = t;
        QuietSdk.Create();
    }

    [Fact]
    public void Polls_are_answered_in_order_on_the_next_frame_without_allocating()
    {
        using var host = new PublisherHost(new PublisherHostOptions { DataDir = DataDir, Clock = Clock });

        // The first polls and frames of an engine set up what every later one reuses.
        for (var i = 0; i < 2; i++)
        {
            host.CallVoid("requestServerTime", []);
            Frames(1);
        }

        _count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.CallVoid("requestServerTime", []);
        Clock.UnixMilliseconds += 20_000;
        host.CallVoid("requestServerTime", []);
        Runtime.Tick(1f / 60f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, _count);
        Assert.Equal([1_700_000_000_123, 1_700_000_020_123], _times[..2]);
        Assert.Equal(0, bytes);
    }
}
