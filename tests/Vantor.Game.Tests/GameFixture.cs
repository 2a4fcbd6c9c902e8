using Vantor.Engine;

namespace Vantor.Game.Tests;

/// <summary>
/// A fresh game per test: process-wide state reset, a new engine over its own temporary data folder, torn down
/// (and the folder removed) afterwards.
/// </summary>
public abstract class GameFixture : IDisposable
{
    protected GameFixture()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-game-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock(1_700_000_000_000);
        Runtime = StartEngine();
    }

    protected string DataDir { get; }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; private set; }

    /// <summary>Ends the running game and starts a new one over the same data folder, as a relaunch of the app does.</summary>
    protected void Relaunch()
    {
        Runtime.Shutdown();
        Runtime = StartEngine();
    }

    protected void Frames(int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(dt);
        }
    }

    /// <summary>Log lines written since the last call (the log is process-wide; tests run one at a time).</summary>
    protected static string[] TakeLog()
    {
        var lines = Debug.Recent;
        Debug.ClearRecent();
        return lines;
    }

    protected static bool Logged(string fragment) => Debug.Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    protected virtual void OnEngineStarted()
    {
    }

    private EngineRuntime StartEngine()
    {
        ProcessState.ResetAll();
        Debug.ClearRecent();
        var runtime = new EngineRuntime(new ApplicationState { Clock = Clock, PersistentDataPath = DataDir });
        Runtime = runtime;
        OnEngineStarted();
        return runtime;
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        ProcessState.ResetAll();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
