/*
 * Runs particle systems through engine frames of known length and checks how many particles live,
 * when they die and what they look like. Each test gets its system from Make, which seeds the
 * random source and applies the settings before activation, then advances time with Frames or
 * Runtime.Tick and reads the counts. Two tests also measure the bytes allocated on the current
 * thread, to hold stepping and buffer reuse to zero.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

[Collection("engine")]
public sealed class ParticleSystemTests : EngineFixture
{
    /// <summary>
    /// The object stays inactive while setup runs, so the system first comes alive with its rate,
    /// bursts and lifetime already in place. Activated earlier, it could start on default settings.
    /// The fixed seed makes the random draws repeat from run to run.
    /// </summary>
    private ParticleSystem Make(Action<ParticleSystem> setup)
    {
        Randomness.InitState(7);
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emits_rate_times_duration_plus_bursts_then_expires_and_stops()
    {
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.emissionRate = 30f;
            p.startLifetime = 0.5f;
            p.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.25f, 7)];
        });

        Frames(1, 0.01f);
        Assert.Equal(5, ps.particleCount); // the burst at 0; 0.3 of a continuous particle is pending

        Frames(29, 0.01f);
        // t = 0.3 s: both bursts alive (younger than 0.5 s) plus 30/s × 0.3 s.
        Assert.InRange(ps.particleCount, 5 + 7 + 8, 5 + 7 + 10);

        // This brings the clock to 1.01 s. Particles emitted after about 0.51 s are still alive,
        // and 0.49 s at 30 per second is close to 15, hence the range of 13 to 16.
        Frames(71, 0.01f);
        // Just past t = 1 s: emission is over; only what was emitted in the last 0.5 s is alive (the bursts are gone).
        Assert.False(ps.isEmitting);
        Assert.InRange(ps.particleCount, 13, 16);

        // The last particle is emitted by 1 s and dies by 1.5 s, so at 1.61 s nothing is left and
        // the system has to report itself stopped.
        Frames(60, 0.01f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Looping_system_fires_its_bursts_every_cycle_and_lifetime_bounds_each_particle()
    {
        var ps = Make(p =>
        {
            p.duration = 0.5f;
            p.emissionRate = 0f;
            p.startLifetime = new FloatRange(0.2f, 0.3f);
            p.bursts = [new ParticleBurst(0f, 10)];
        });

        // Entry i is taken after tick i + 1, so counts[50] is the state at 0.51 s, just into the
        // second cycle, and counts[45] the one at 0.46 s, well past the longest life of 0.3 s. The
        // test leaves loop at its default and relies on that being on.
        var counts = new List<int>();
        for (var i = 0; i < 150; i++)
        {
            Runtime.Tick(0.01f);
            counts.Add(ps.particleCount);
        }

        // Cycles start at 0, 0.5, 1.0: each burst lives 0.2..0.3 s, so the count is 10 right after and 0 before the next.
        Assert.Equal(10, counts[0]);
        Assert.Equal(10, counts[50]);
        Assert.Equal(10, counts[100]);
        Assert.Equal(0, counts[45]);
        Assert.Equal(0, counts[95]);
        Assert.True(ps.IsAlive());
    }

    [Fact]
    public void Capacity_caps_live_particles_and_stepping_allocates_nothing()
    {
        var ps = Make(p =>
        {
            p.maxParticles = 50;
            p.emissionRate = 1000f;
            p.startLifetime = 2f;
            p.gravityModifier = 1f;
            p.damping = 0.3f;
            p.colorOverLifetime = new Gradient(Color.white, Color.clear);
            p.sizeOverLifetime = ScalarCurve.Linear(1f, 0f);
            p.simulationSpace = ParticleSimulationSpace.World;
        });

        // These frames fill the system to its cap and get first-use allocations out of the way
        // before measuring starts.
        Frames(30);
        Assert.Equal(50, ps.particleCount);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(120);
        // The difference is taken before the asserts, so that whatever they allocate is not
        // counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(50, ps.particleCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Modifiers_apply_over_life_and_space_decides_whether_particles_follow_the_transform()
    {
        var world = Make(p =>
        {
            p.emissionRate = 0f;
            p.loop = false;
            p.shape = ParticleShape.Point;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.startSize = 2f;
            p.gravityModifier = 1f;
            p.sizeOverLifetime = ScalarCurve.Linear(1f, 0f);
            p.colorOverLifetime = new Gradient(new Color(1, 1, 1, 1), new Color(1, 1, 1, 0));
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        var local = Make(p =>
        {
            p.emissionRate = 0f;
            p.loop = false;
            p.shape = ParticleShape.Point;
            p.startSpeed = 0f;
            p.startLifetime = 1f;
            p.simulationSpace = ParticleSimulationSpace.Local;
        });
        world.Emit(1);
        local.Emit(1);
        // Thirty frames of 1/60 s are half of the 1 s life. Size 2 is then scaled by 0.5 to about
        // 1, and alpha has faded from 1 to about 0.5. At 9.81 m/s² half a second of fall is
        // roughly 1.2 m, which passes the -1 limit.
        Frames(30, 1f / 60f);
        // The objects move only after the last frame, so the positions read below show how
        // particles are stored: the world one keeps X = 0, and the local one keeps its zero
        // offset.
        world.transform.position = new Vector3(100, 0, 0);
        local.transform.position = new Vector3(100, 0, 0);

        var p0 = world.Particles[0];
        Assert.InRange(p0.size, 0.95f, 1.05f);
        Assert.InRange(p0.color.a, 0.45f, 0.55f);
        Assert.True(p0.position.Y < -1f, "gravity pulls world particles down");
        Assert.Equal(0f, p0.position.X);
        // Local particles are stored relative to the system and so move with it.
        Assert.Equal(Vector3.Zero, local.Particles[0].position);
    }

    [Fact]
    public void Stop_lets_particles_finish_and_stop_with_clear_removes_them()
    {
        var ps = Make(p =>
        {
            p.emissionRate = 100f;
            p.startLifetime = 0.5f;
        });
        Frames(20);
        Assert.True(ps.particleCount > 0);
        ps.Stop();
        // With emission stopped the count can only fall, so the count at the stop is the upper
        // limit for the next frame.
        var n = ps.particleCount;
        Frames(1);
        Assert.InRange(ps.particleCount, 1, n);
        Assert.True(ps.IsAlive());
        Frames(40);
        Assert.False(ps.IsAlive());

        ps.Play();
        Frames(10);
        Assert.True(ps.particleCount > 0);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void A_destroyed_systems_buffer_serves_the_next_effect_and_a_smaller_capacity_keeps_the_oldest_particles()
    {
        var first = Make(p => p.emissionRate = 0f);
        first.Emit(40);
        // Lowering the cap trims the live particles at once, without a frame, and the full system
        // then ignores the next Emit.
        first.maxParticles = 10;
        Assert.Equal(10, first.particleCount);
        first.Emit(5);
        Assert.Equal(10, first.particleCount);

        // Destruction is deferred, so a frame has to run before the system lets go of its
        // particles and buffer.
        EngineObject.Destroy(first.gameObject);
        Frames(1);
        Assert.Equal(0, first.particleCount);

        // The next effect of the same size takes the buffer the destroyed one gave back.
        var next = Make(p => p.emissionRate = 0f);
        // The counter is read after Make, so creating the object is not measured, only whether
        // Emit has to allocate storage for its 40 particles.
        var before = GC.GetAllocatedBytesForCurrentThread();
        next.Emit(40);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(40, next.particleCount);
    }
}
