using R3;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Returns the memory the collector no longer uses when a finished run is put away and the next one is prepared: a
/// still moment between runs, never in flight, where one frame longer by the collection's 10–20 ms, about once in a
/// hundred runs, goes unnoticed; so the process stays the same size run after run.
/// </summary>
internal sealed class RunEndMemoryTrim : IEngineSystem, IDisposable
{
    private readonly IDisposable _reset;

    public RunEndMemoryTrim()
    {
        _reset = RewardPopup.Reset.Subscribe(static _ => MemoryTrim.TrimIfBloated());
    }

    public int Order => 960;

    public void OnShutdown() => Dispose();

    public void Dispose() => _reset.Dispose();
}
