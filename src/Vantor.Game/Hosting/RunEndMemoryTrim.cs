using R3;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Returns the memory the collector no longer uses when a finished run is put away and the next one is prepared: a
/// still moment between runs, never in flight. In a window the compaction (10–20 ms with a window's heap) runs as idle
/// work between two frames, after the frame that put the run away is on the screen, so no frame waits for it;
/// without one (headless) it runs at once. About once in a hundred runs; so the process stays the same size run after run.
/// </summary>
internal sealed class RunEndMemoryTrim : IEngineSystem, IDisposable
{
    private static readonly Action Trim = static () => MemoryTrim.TrimIfBloated();

    private readonly IDisposable _reset;

    public RunEndMemoryTrim(EngineRuntime runtime)
    {
        _reset = RewardPopup.Reset.Subscribe(runtime.Idle, static (_, idle) =>
        {
            if (idle.RunByHost)
            {
                idle.Post(Trim);
            }
            else
            {
                Trim();
            }
        });
    }

    public int Order => 960;

    public void OnShutdown() => Dispose();

    public void Dispose() => _reset.Dispose();
}
