/*
 * Base for tests that drive a PublisherHost against the SDK object. The constructor subscribes to
 * the SDK events and then creates the object, so Events collects them as short strings in the
 * order they arrive. Tests make hosts with NewHost, let a fetch end with FinishFetch, and compare
 * Events or the text from Call. Hosts made through NewHost are disposed in BeforeShutdown.
 */
using TrelSDK;
using Vantor.Engine;

namespace Vantor.Platform.Tests.Publisher;

/// <summary>A temporary data directory, a fresh engine with the SDK object, and a recorder of SDK events.</summary>
public abstract class HostFixture : RuntimeFixture
{
    protected HostFixture()
        : base("vantor-publisher-host", clockStart: 1_700_000_000_123)
    {
        var sdk = Trel.Instance;
        sdk.OnFirebaseRemoteConfigUpdated += () => Events.Add("RemoteConfigUpdated");
        sdk.OnServerTimeRequestSuccess += t => Events.Add($"ServerTime:{t}");
        sdk.OnServerTimeRequestFailed += e => Events.Add($"ServerTimeFailed:{e.id}/{e.name}");
        sdk.OnPrivacyPolicyStatus += a => Events.Add($"Privacy:{a}");
        // Automatic initialisation is switched off inside the template callback, and the instance
        // then gets the name held in Trel.SdkObjectName.
        EngineObject.Instantiate(new Template("TrelSDK", go => go.AddComponent<Trel>().initializeOnAwake = false)).name = Trel.SdkObjectName;
    }

    protected List<string> Events { get; } = new();

    protected PublisherHost NewHost(bool offline = false, string? remoteConfig = null, TimeSpan? timeout = null, TimeProvider? timer = null)
    {
        var host = new PublisherHost(new PublisherHostOptions
        {
            DataDir = DataDir,
            Clock = Clock,
            Offline = offline,
            RemoteConfigSource = remoteConfig,
            FetchTimeout = timeout ?? TimeSpan.FromSeconds(5),
            FetchTimer = timer,
        });
        // Remembered so that BeforeShutdown can dispose it; a host built without this method would
        // be missed.
        _hosts.Add(host);
        return host;
    }

    private readonly List<PublisherHost> _hosts = new();

    /// <summary>Waits for the host's fetch to finish, then runs a frame so its message is delivered.</summary>
    protected void FinishFetch(PublisherHost host)
    {
        Assert.True(host.WaitForFetch(TimeSpan.FromSeconds(20)), "fetch did not finish");

        Frames(1);
    }

    /// <summary>
    /// Null becomes a visible marker, so an expected value can tell a null answer from an empty
    /// string.
    /// </summary>
    protected static string Call(PublisherHost host, string method, params object?[] args) => host.CallString(method, args) ?? "<null>";

    protected override void BeforeShutdown()
    {
        foreach (var h in _hosts)
        {
            h.Dispose();
        }
    }
}
