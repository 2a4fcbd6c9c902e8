using Vantor.Engine;

namespace Vantor.Platform.Services;

/// <summary>Delivers platform answers on the game's main thread, at the start of the next frame, as a device would.</summary>
internal static class MainThread
{
    public static void Post(Action action)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null)
        {
            // No game loop to deliver through (a tool or a test without an engine): answer at once.
            action();
            return;
        }

        runtime.MainThread.Post(action);
    }
}
