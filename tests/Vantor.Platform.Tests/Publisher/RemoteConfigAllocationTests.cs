using TrelSDK;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Publisher;

/// <summary>The remote configuration is refreshed in play, flights included: a refresh and its answer allocate nothing on the main thread.</summary>
public sealed class RemoteConfigAllocationTests : RuntimeFixture
{
    private readonly object?[] _args = [0L];
    private int _updates;

    public RemoteConfigAllocationTests()
        : base("vantor-remote-config-alloc", clockStart: 1_700_000_000_123)
    {
        Trel.Instance.OnFirebaseRemoteConfigUpdated += () => _updates++;
        EngineObject.Instantiate(new Template("TrelSDK", go =>
        {
            var trel = go.AddComponent<Trel>();
            trel.initializeOnAwake = false;
            trel.TrelLoggingEnabled = false;
        })).name = Trel.SdkObjectName;
    }

    [Fact]
    public void Refreshes_after_the_first_are_answered_one_each_without_allocating()
    {
        using var host = new PublisherHost(new PublisherHostOptions { DataDir = DataDir, Clock = Clock });
        var answers = new List<long>();
        Runtime.MainThread.AnswerDelivered += (sequence, _) => answers.Add(sequence);
        answers.Capacity = 16;

        // The first refreshes start the worker and set up what every later one reuses.
        for (var i = 0; i < 2; i++)
        {
            Refresh(host);
        }

        _updates = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            Refresh(host);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, _updates);
        Assert.Equal([0L, 1, 2, 3, 4], answers);
        Assert.Equal(0, Runtime.MainThread.PendingAnswers);
        Assert.Equal(0, bytes);
    }

    private void Refresh(PublisherHost host)
    {
        host.CallVoid("requestFirebaseRemoteConfig", _args);
        Assert.True(host.WaitForFetch(TimeSpan.FromSeconds(20)), "fetch did not finish");
        Runtime.Tick(1f / 60f);
    }
}
