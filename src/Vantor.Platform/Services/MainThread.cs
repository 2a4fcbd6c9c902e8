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

    /// <summary>
    /// Promises, on the main thread, the answer of work that finishes on another thread; the engine picks the frame
    /// it is delivered at. Without an engine the answer runs at once, on the thread that gives it.
    /// </summary>
    public static Answer Expect(string what)
        => EngineRuntime.Current is { } runtime ? new Answer(runtime.MainThread.Expect(what)) : new Answer(null);

    /// <summary>One promised answer: <see cref="Post"/> it, or <see cref="Complete"/> it empty; only the first counts.</summary>
    public readonly struct Answer(PendingAnswer? pending)
    {
        public void Post(Action action)
        {
            if (pending is null)
            {
                action();
            }
            else
            {
                pending.Post(action);
            }
        }

        public void Complete() => pending?.Complete();
    }
}
