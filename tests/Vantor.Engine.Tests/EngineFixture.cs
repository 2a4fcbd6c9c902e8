
/*
 * Builds an EngineRuntime on a manual clock before each test and shuts it down in Dispose; derived
 * tests advance it through Frames.
 */
namespace Vantor.Engine.Tests;

/// <summary>A fresh engine per test, torn down afterwards.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Clock = new ManualClock(1_700_000_000_000);
        // A new GUID in the path keeps one test's saved data away from another's.
        Runtime = new EngineRuntime(new ApplicationState { Clock = Clock, PersistentDataPath = Path.Combine(Path.GetTempPath(), "vantor-engine-tests-" + Guid.NewGuid().ToString("N")) });
    }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; }

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}
