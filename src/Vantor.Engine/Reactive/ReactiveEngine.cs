using R3;

namespace Vantor.Engine;

/// <summary>
/// Points the reactive library's defaults at an engine: <c>Observable.EveryUpdate()</c>, <c>DelayFrame</c>,
/// <c>Timer</c>, <c>Debounce</c> and friends then follow that engine's frames and unscaled time, and stream
/// errors nobody handles go to the engine log. Shutting the engine down (or a process reset) puts the
/// library's own defaults back, so a fresh engine starts clean.
/// </summary>
public static class ReactiveEngine
{
    private static readonly FrameProvider OriginalFrames;
    private static readonly TimeProvider OriginalTime;
    private static readonly Action<Exception> OriginalErrors;
    private static ReactiveSystem? s_current;

    static ReactiveEngine()
    {
        OriginalFrames = ObservableSystem.DefaultFrameProvider;
        OriginalTime = ObservableSystem.DefaultTimeProvider;
        OriginalErrors = ObservableSystem.GetUnhandledExceptionHandler();
        ProcessState.Register("ReactiveEngine", Restore);
    }

    /// <summary>The installed system, or null.</summary>
    public static ReactiveSystem? Current => s_current;

    /// <summary>Installs the engine's frame and time providers as the library defaults (once per engine).</summary>
    public static ReactiveSystem Install(EngineRuntime runtime)
    {
        var system = runtime.GetSystem<ReactiveSystem>();
        if (system is null)
        {
            system = new ReactiveSystem(runtime);
            runtime.AddSystem(system);
        }

        s_current = system;
        ObservableSystem.DefaultFrameProvider = system.Frames;
        ObservableSystem.DefaultTimeProvider = system.Clock;
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Debug.LogException(e, null, "reactive stream"));
        return system;
    }

    internal static void Uninstall(ReactiveSystem system)
    {
        if (ReferenceEquals(s_current, system))
        {
            Restore();
        }
    }

    private static void Restore()
    {
        s_current = null;
        ObservableSystem.DefaultFrameProvider = OriginalFrames;
        ObservableSystem.DefaultTimeProvider = OriginalTime;
        ObservableSystem.RegisterUnhandledExceptionHandler(OriginalErrors);
    }
}
