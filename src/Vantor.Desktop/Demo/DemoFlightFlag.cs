using Vantor.Engine;

namespace Vantor.Desktop.Demo;

/// <summary>Marks frames after the first second as flight, so --stats measures steady-state allocations (demo scene).</summary>
internal sealed class DemoFlightFlag : Behaviour
{
    protected override void Update() => FrameStats.InFlight = Time.time > 1f;

    protected override void OnDestroy() => FrameStats.InFlight = false;
}
