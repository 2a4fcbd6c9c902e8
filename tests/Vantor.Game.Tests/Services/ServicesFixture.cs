/*
 * Sets up and tears down what the service tests share: process-wide state, a manual clock, an
 * engine with its own data folder, and the fake services. The test framework creates a new
 * instance for each test, so the constructor and Dispose run around each one.
 */
using Vantor.Engine;

namespace Vantor.Game.Tests.Services;

/// <summary>A clean process state, a fresh engine and fake game services per test.</summary>
public abstract class ServicesFixture : IDisposable
{
    protected ServicesFixture()
    {
        ProcessState.ResetAll();
        Debug.ClearRecent();
        // The random part of the name keeps tests from sharing stored data.
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-services-tests-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock(1_700_000_000_000);
        Runtime = new EngineRuntime(new ApplicationState { Clock = Clock, PersistentDataPath = DataDir });
        Services = new FakeGameServices();
        // Derived classes may install another platform in their own constructor, which runs after
        // this one.
        GameComposition.InstallPlatform(new PlatformServices { Clock = Clock, GameServices = Services });
    }

    protected string DataDir { get; }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; }

    protected FakeGameServices Services { get; }

    protected void Frames(int n = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    protected static T Create<T>(string name = "services") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public void Dispose()
    {
        // The engine is shut down before its data folder is deleted.
        Runtime.Shutdown();
        ProcessState.ResetAll();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }

        GC.SuppressFinalize(this);
    }
}
