using System.Numerics;
using Vantor.Engine;

namespace Vantor.Testing;

/// <summary>
/// The root of every test fixture family: a temporary data folder, a manual clock, and a fresh engine over them,
/// torn down (and the folder removed) after the test. Fixtures of game code reset the process-wide state and the
/// recent log before each engine starts, since game code keeps static state; engine fixtures keep it as it is.
/// </summary>
public abstract class RuntimeFixture : IDisposable
{
    private readonly bool _resetsProcessState;
    private EngineRuntime? _runtime;

    /// <param name="folderPrefix">Names the temporary data folder, so a leftover one tells which tests made it.</param>
    /// <param name="resetsProcessState">Reset process-wide state and the recent log before each start and after the test.</param>
    /// <param name="clockStart">The device time the clock starts at, in Unix milliseconds.</param>
    protected RuntimeFixture(string folderPrefix, bool resetsProcessState = true, long clockStart = TestEngine.Epoch)
    {
        _resetsProcessState = resetsProcessState;
        Data = new TempFolder(folderPrefix);
        Clock = new ManualClock(clockStart);
        StartEngine(resetsProcessState);
    }

    protected TempFolder Data { get; }

    protected string DataDir => Data.Path;

    protected ManualClock Clock { get; }

    protected EngineRuntime Runtime => _runtime ?? throw new InvalidOperationException("no engine is running");

    /// <summary>
    /// Ends the running engine and starts a new one over the same data folder, as a relaunch of the app does (a
    /// fixture that resets process-wide state does so again).
    /// </summary>
    protected void Relaunch()
    {
        Runtime.Shutdown();
        StartEngine(_resetsProcessState);
    }

    /// <summary>Swaps in a new engine over the same data folder and keeps every process-wide state as it is.</summary>
    protected void ReplaceEngine()
    {
        Runtime.Shutdown();
        StartEngine(reset: false);
    }

    protected void Frames(int n = 1, float dt = TestEngine.Frame) => Runtime.Frames(n, dt);

    /// <summary>The frame length <see cref="Seconds"/> steps by unless told otherwise.</summary>
    protected float SecondsStep { get; set; } = 0.05f;

    /// <summary>Runs frames of <paramref name="dt"/> (else <see cref="SecondsStep"/>) for <paramref name="seconds"/> of frame time.</summary>
    protected void Seconds(float seconds, float? dt = null) => Runtime.Seconds(seconds, dt ?? SecondsStep);

    /// <summary>A tap at a screen point: pressed during one frame, released in the next.</summary>
    protected void Tap(Vector2 screenPoint) => Runtime.Tap(screenPoint, TestEngine.Frame);

    /// <summary>A tap on the centre of a UI element where it is on screen; fails if it is not shown.</summary>
    protected void Tap(Component element) => Runtime.Click(element, TestEngine.Frame);

    /// <summary>Log lines written since the last call (the log is process-wide; tests run one at a time).</summary>
    protected static string[] TakeLog()
    {
        var lines = Debug.Recent;
        Debug.ClearRecent();
        return lines;
    }

    protected static bool Logged(string fragment) => Debug.Recent.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Makes the engine; a fixture overrides it to give the app another version, language or URL opener.</summary>
    protected virtual EngineRuntime NewEngine() => TestEngine.Start(DataDir, Clock);

    /// <summary>Runs right after each engine starts (the first one and every relaunch), with <see cref="Runtime"/> set.</summary>
    protected virtual void OnEngineStarted()
    {
    }

    /// <summary>Runs at the end of the test before the engine shuts down.</summary>
    protected virtual void BeforeShutdown()
    {
    }

    /// <summary>Runs at the end of the test after the engine shut down, before the data folder is removed.</summary>
    protected virtual void AfterShutdown()
    {
    }

    private void StartEngine(bool reset)
    {
        if (reset)
        {
            ProcessState.ResetAll();
            Debug.ClearRecent();
        }

        _runtime = NewEngine();
        OnEngineStarted();
    }

    public void Dispose()
    {
        BeforeShutdown();
        _runtime?.Shutdown();
        AfterShutdown();
        if (_resetsProcessState)
        {
            ProcessState.ResetAll();
        }

        Data.Dispose();
        GC.SuppressFinalize(this);
    }
}
