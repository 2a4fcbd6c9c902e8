/*
 * Keeps the list of enabled particle systems, which add themselves in OnEnable and leave in
 * OnDisable, and advances each by the frame's delta time.
 */
namespace Vantor.Engine;

/// <summary>Steps every enabled <see cref="ParticleSystem"/> once a frame, after Update and before LateUpdate.</summary>
public sealed class ParticleSimulation : IEngineSystem
{
    private readonly List<ParticleSystem> _systems = new(64);

    public int Order => 100;

    public int Count => _systems.Count;

    /// <summary>The runtime's simulation, created and added on first use.</summary>
    public static ParticleSimulation Of(EngineRuntime runtime)
    {
        var sim = runtime.GetSystem<ParticleSimulation>();
        if (sim is null)
        {
            sim = new ParticleSimulation();
            runtime.AddSystem(sim);
        }

        return sim;
    }

    internal void Register(ParticleSystem ps)
    {
        // A system listed twice would be stepped twice a frame and play at double speed.
        if (!_systems.Contains(ps))
        {
            _systems.Add(ps);
        }
    }

    internal void Unregister(ParticleSystem ps) => _systems.Remove(ps);

    public void OnUpdate()
    {
        var time = EngineRuntime.Require().Time;
        for (var i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            // An exception is logged per system, so the others still step; the failing one stays
            // listed and is tried again next frame.
            try
            {
                // Step ignores a delta of 0, so with scaled time at 0 only systems on unscaled
                // time advance.
                ps.Step(ps.useUnscaledTime ? time.unscaledDeltaTime : time.deltaTime);
            }
            catch (Exception e)
            {
                Debug.LogException(e, ps, "particle step");
            }
        }
    }

    public void OnShutdown() => _systems.Clear();
}
