/*
 * Plays the same effect twice, once with Runtime.Undrawn off and once with it on, and compares
 * what the game can observe. Play seeds the random source, runs 130 frames and returns counts,
 * remaining lives, the next random number and trail data. The two runs share one engine, so each
 * has to clean up before it returns.
 */
using System.Numerics;

namespace Vantor.Engine.Tests.Rendering;

/// <summary>An engine that is never drawn skips the work only drawing reads, and the game sees the same effects.</summary>
[Collection("engine")]
public sealed class UndrawnEngineTests : EngineFixture
{
    [Fact]
    public void Particles_keep_their_counts_lives_and_random_draws_and_trails_lay_no_points()
    {
        var drawn = Play(undrawn: false);
        var undrawn = Play(undrawn: true);

        // Lives are compared as exact floats, and NextDraw shows that both runs took equally many
        // random numbers; one skipped draw would shift what the game gets later. The next two
        // checks guard against an effect that never grew or never ended.
        Assert.Equal(drawn.Counts, undrawn.Counts);
        Assert.Equal(drawn.Lives, undrawn.Lives);
        Assert.Equal(drawn.NextDraw, undrawn.NextDraw);
        Assert.Contains(drawn.Counts, c => c > 20);
        Assert.Contains(0, drawn.Counts);
        Assert.True(drawn.TrailPoints > 3);
        Assert.Equal(0, undrawn.TrailPoints);

        // What is still drawn is still simulated: the drawn run moved its particles away from where they were emitted.
        Assert.True(drawn.Spread > 0.5f);
    }

    private (List<int> Counts, List<float> Lives, float NextDraw, int TrailPoints, float Spread) Play(bool undrawn)
    {
        Runtime.Undrawn = undrawn;
        Randomness.InitState(11);
        var go = new GameObject("fx");
        go.SetActive(false);
        go.transform.position = new Vector3(3f, 1f, -2f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = 0.6f;
        ps.emissionRate = 80f;
        ps.startLifetime = new FloatRange(0.1f, 0.5f);
        ps.startSpeed = new FloatRange(2f, 6f);
        ps.shape = ParticleShape.Cone;
        ps.simulationSpace = ParticleSimulationSpace.World;
        ps.bursts = [new ParticleBurst(0f, 12), new ParticleBurst(0.3f, 9)];
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 10f;
        trail.minVertexDistance = 0.1f;
        go.SetActive(true);

        var counts = new List<int>();
        var lives = new List<float>();
        var spread = 0f;
        // Emission ends at 0.6 s and the longest life is 0.5 s, so all particles are gone by about
        // 1.1 s of the 1.3 s played.
        for (var i = 0; i < 130; i++)
        {
            go.transform.position += new Vector3(0.2f, 0f, 0f);
            Frames(1, 0.01f);
            counts.Add(ps.particleCount);
            foreach (var p in ps.Particles)
            {
                lives.Add(p.lifetime - p.age);
                spread = MathF.Max(spread, Vector3.Distance(p.position, go.transform.position));
            }
        }

        var points = trail.positionCount;
        // Destroys the object at once, so that it cannot draw random numbers or add particles
        // during the next run; the point count is read before that.
        EngineObject.DestroyImmediate(go);
        Runtime.Undrawn = false;
        return (counts, lives, Randomness.value, points, spread);
    }
}
