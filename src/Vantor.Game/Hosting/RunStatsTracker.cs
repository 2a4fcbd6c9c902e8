using PlayerControl;
using R3;
using UI;
using Vantor.Engine;

namespace Vantor;

/// <summary>Keeps the engine's run figures (finished runs, best distance, in-flight frames) for --stats and --runs.</summary>
internal sealed class RunStatsTracker : IEngineSystem, IDisposable
{
    private readonly IDisposable _reset;

    public RunStatsTracker()
    {
        // A run is finished when the next one is prepared.
        _reset = RewardPopup.Reset.Subscribe(static _ => FrameStats.Runs++);
    }

    public int Order => 950;

    public void OnLateUpdate()
    {
        var state = Character.Instance?.State;
        FrameStats.InFlight = state is ECharacterState.FlyUp or ECharacterState.FlyDown;
        FrameStats.BestDistance = PlayerProfile.HighScore;
    }

    public void OnShutdown() => Dispose();

    public void Dispose() => _reset.Dispose();
}
