/*
 * Checks that refreshing the remote configuration costs the main thread no allocation once the
 * host has warmed up. Each refresh goes through one helper, which sends the request, waits for the
 * fetch to finish and then ticks the runtime so the answer is delivered. Thread allocation
 * counters are read around three such refreshes and the number reads that follow them. A second
 * test covers the text conversions those reads depend on.
 */
using TrelSDK;

namespace Vantor.Platform.Tests.Publisher;

/// <summary>The remote configuration is refreshed in play, flights included: a refresh, its answer and the numbers read after it allocate nothing on the main thread.</summary>
public sealed class RemoteConfigAllocationTests : RuntimeFixture
{
    /// <summary>
    /// The argument arrays, and the boxed 0L in this one, are made once because building them at
    /// each call would count among the measured bytes.
    /// </summary>
    private readonly object?[] _args = [0L];
    private readonly object?[] _levelScore = ["levelScore", null];
    private readonly object?[] _speed = ["speed", null];
    private int _updates;

    public RemoteConfigAllocationTests()
        : base("vantor-remote-config-alloc", clockStart: 1_700_000_000_123)
    {
        Trel.Instance.OnFirebaseRemoteConfigUpdated += () => _updates++;
        QuietSdk.Create();
    }

    [Fact]
    public void Refreshes_after_the_first_are_answered_one_each_without_allocating()
    {
        using var host = new PublisherHost(new PublisherHostOptions { DataDir = DataDir, Clock = Clock });
        host.CallVoid("setFirebaseRemoteConfigDefaults", ["""{"levelScore":125000,"speed":1.25}"""]);
        var answers = new List<long>();
        Runtime.MainThread.AnswerDelivered += (sequence, _) => answers.Add(sequence);
        // Room for all five answers is reserved now, since a list that grew during the measured
        // loop would allocate on this thread.
        answers.Capacity = 16;

        // The first refreshes start the worker and set up what every later one reuses.
        for (var i = 0; i < 2; i++)
        {
            Refresh(host);
        }

        // Only the update count restarts here. The answers list keeps its two warm-up entries,
        // which is why it ends with sequences 0 to 4.
        _updates = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        string? score = null, speed = null;
        for (var i = 0; i < 3; i++)
        {
            Refresh(host);

            // What the listeners of a refresh read again: numbers answered as the configuration writes them.
            score = host.CallString("getLongFirebaseRemoteConfig", _levelScore);
            speed = host.CallString("getDoubleFirebaseRemoteConfig", _speed);
        }

        // Taken before the assertions, which may allocate themselves.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, _updates);
        Assert.Equal(("125000", "1.25"), (score, speed));
        Assert.Equal([0L, 1, 2, 3, 4], answers);
        Assert.Equal(0, Runtime.MainThread.PendingAnswers);
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("125000", "125000", "125000")]
    [InlineData("007", "7", "7")]
    [InlineData(" -42 ", "-42", "-42")]
    [InlineData("+5", "5", "5")]
    [InlineData("1.50", "0", "1.5")]
    [InlineData("1e2", "0", "100")]
    [InlineData("x", "0", "0")]
    public void Numbers_kept_as_they_are_written_only_when_that_is_their_formatted_text(string text, string asLong, string asDouble)
    {
        // "1.50" is no whole number, so it reads as 0 for a long, while the double loses its
        // trailing zero and reads as "1.5".
        Assert.Equal((asLong, asDouble), (RemoteConfigDocument.AsLong(text), RemoteConfigDocument.AsDouble(text)));
        // Text already in its final form must come back as the same string object, which is what
        // lets a read avoid allocating.
        Assert.Equal(text == asLong, ReferenceEquals(text, RemoteConfigDocument.AsLong(text)));
    }

    private void Refresh(PublisherHost host)
    {
        // The order matters: the answer reaches the listeners in the tick, so the fetch has to be
        // finished before it.
        host.CallVoid("requestFirebaseRemoteConfig", _args);
        Assert.True(host.WaitForFetch(TimeSpan.FromSeconds(20)), "fetch did not finish");
        Runtime.Tick(1f / 60f);
    }
}
