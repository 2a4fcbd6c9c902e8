/*
 * Gives each derived test its own engine, manual clock and temporary data folder, and removes them
 * in Dispose. Callbacks queued for the main thread run only when a test calls Frames, which ticks
 * the runtime by hand.
 */
using Vantor.Engine;

namespace Vantor.Platform.Tests.Services;

/// <summary>A fresh engine (so main-thread answers are delivered by frames) and an empty temporary data folder per test.</summary>
public abstract class PlatformFixture : IDisposable
{
    protected PlatformFixture()
    {
        ProcessState.ResetAll();
        // Logged searches the recent log lines, so lines left by an earlier test would give false
        // matches.
        Debug.ClearRecent();
        DataDir = Path.Combine(Path.GetTempPath(), "vantor-platform-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock(1_700_000_000_000);
        Runtime = new EngineRuntime(new ApplicationState { Clock = Clock, PersistentDataPath = DataDir });
    }

    protected string DataDir { get; }

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime { get; }

    protected void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Runtime.Tick(1f / 60f);
        }
    }

    protected static bool Logged(string fragment) => Debug.Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        // The engine is shut down before its data folder is deleted, and an IOException from the
        // deletion does not fail the test.
        Runtime.Shutdown();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }

        GC.SuppressFinalize(this);
    }
}
