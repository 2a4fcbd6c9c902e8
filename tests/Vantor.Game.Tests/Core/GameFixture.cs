/*
 * Gives each derived test its own engine, clock, SDK and network state. The constructor resets
 * process-wide statics, starts the runtime on a manual clock and installs the fakes in the static
 * slots the game reads; Dispose undoes this. Tests then advance time only through Frames or
 * Seconds, and read results from the fakes or the log.
 */
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace Vantor.Game.Tests.Core;

/// <summary>A clean process state and a fresh engine per test, with a fake SDK and reachability.</summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        // Must come before the runtime and fakes are set up, since a later reset could wipe what
        // they install.
        ProcessState.ResetAll();
        Debug.ClearRecent();
        Clock = new ManualClock(1_700_000_000_000);
        Runtime = new EngineRuntime(new ApplicationState { Clock = Clock, PersistentDataPath = Path.Combine(Path.GetTempPath(), "vantor-game-tests") });
        Sdk = new FakeSdk();
        Trel.Instance = Sdk;
        // Net is already built here, because property initializers run before the constructor
        // body.
        NativeServices.Reachability = Net;
    }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; }

    protected FakeSdk Sdk { get; }

    protected FakeReachability Net { get; } = new();

    /// <summary>
    /// Each tick advances the engine by dt without waiting in real time; zero or a negative count
    /// runs nothing.
    /// </summary>
    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    /// <summary>Runs frames of <paramref name="dt"/> until <paramref name="seconds"/> of frame time have passed.</summary>
    protected void Seconds(float seconds, float dt = 0.05f) => Frames((int)MathF.Ceiling(seconds / dt), dt);

    protected static bool Logged(string fragment) => Debug.Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // The engine stops before the statics are reset, so shutdown code still finds the state it
        // ran with.
        Runtime.Shutdown();
        ProcessState.ResetAll();
        GC.SuppressFinalize(this);
    }
}

public sealed class FakeReachability : IReachability
{
    /// <summary>
    /// False until a test sets it, so tests begin offline.
    /// </summary>
    public bool IsConnected { get; set; }
}

/// <summary>Records the SDK calls and answers remote values from a table.</summary>
public sealed class FakeSdk : TrelImplementationBase
{
    public Dictionary<string, string?> Remote { get; } = new();

    public int ServerTimeRequests { get; private set; }

    public List<long> ConfigRequests { get; } = new();

    public string? DefaultsJson { get; private set; }

    public override void RequestServerTime() => ServerTimeRequests++;

    public override void RequestFirebaseRemoteConfig(long cacheExpirationTime) => ConfigRequests.Add(cacheExpirationTime);

    public override void SetFirebaseRemoteConfigDefaults(string defaultValues) => DefaultsJson = defaultValues;

    /// <summary>
    /// The lookup goes by key alone, and a key missing from the table gives null.
    /// </summary>
    public override string? GetStringFirebaseRemoteConfig(string key, string? namespaceValue)
        => Remote.TryGetValue(key, out var v) ? v : null;
}
