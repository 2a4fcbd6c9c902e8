using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into an ordinary quit: the loop ends at the next frame and the quit sequence
/// (focus lost, pause, saves) runs, instead of the process dying with the session's progress. A second signal
/// while the first is still being handled ends the process at once, for a game that no longer answers.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private static volatile int s_requested;

    private readonly List<PosixSignalRegistration> _registrations = [];

    public QuitSignals()
    {
        s_requested = 0;
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
                Debug.LogWarning($"QuitSignals: {signal} cannot be handled here ({e.Message})");
            }
        }
    }

    /// <summary>A quit signal arrived; the loop should stop after this frame.</summary>
    public static bool Requested => s_requested != 0;

    private static void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref s_requested, 1) == 0)
        {
            // Keep the process alive: the main loop sees the flag and quits the normal way.
            context.Cancel = true;
            Debug.Log($"{context.Signal} received: quitting");
        }
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }
}
