/*
 * Plays the catalogue's visual effects through their pools and checks that they appear, end and
 * are handed out again. The constructor fills the catalogue on a new object; tests then take an
 * effect from its template, run frames and watch IsAvailable, which turns true once the effect has
 * finished. Particle effects end by themselves or after StopAll, while trails end through
 * RemoveTrailDelayed. The last test compares particle peaks to keep the launch blasts the
 * strongest.
 */
using System.Numerics;
using Pooling;
using Vantor.Engine;

namespace Vantor.Game.Tests.Content;

public sealed class EffectsTests : GameFixture
{
    /// <summary>
    /// The order matters: it is compared with the catalogue's own order as a sequence.
    /// </summary>
    private static readonly string[] Names =
    [
        "RobotExplosion", "ObstacleExplosion", "Jet", "JetPerfect", "CollectHard", "CollectChest", "PopUpCollectSoft",
        "NewCharacter", "BoughtCharacter", "GlideJet", "GlideTrail", "Trail", "ExplosionTrail", "LaunchBlast", "LaunchBlastPerfect",
    ];

    private readonly EffectrsRefference _catalogue;

    /// <summary>
    /// Adding the catalogue also makes it the shared Instance, which the first test checks.
    /// </summary>
    public EffectsTests() => _catalogue = EffectTemplates.AddCatalogue(new GameObject("Effects"));

    /// <summary>Longest a particle effect can live: each layer's last emission plus its longest particle.</summary>
    private static float Lifetime(GameObject effect)
        => effect.GetComponentsInChildren<ParticleSystem>(true).Max(ps =>
        {
            // A looping layer has no last emission, so the bound below would mean nothing for it.
            Assert.False(ps.loop, ps.name + " loops");
            return ps.duration + ps.startLifetime.max;
        });

    [Fact]
    public void Catalogue_holds_its_templates_each_a_particle_effect_or_a_trail()
    {
        Assert.Same(_catalogue, EffectrsRefference.Instance);
        Assert.Equal("EffectsPool", EffectrsRefference.PoolName);
        Assert.Equal(Names, _catalogue.All().Select(e => e.Name));
        foreach (var (name, template) in _catalogue.All())
        {
            Assert.NotNull(template);
            var go = template!.Create();
            Assert.Equal(_catalogue.CarriesTrail(template), go.GetComponent<TrailObject>() is not null);
            Assert.Equal(_catalogue.CarriesParticles(template), go.GetComponent<ParticleObject>() is not null);
            // Exclusive or: a template that carries both kinds fails, and so does one that carries
            // neither.
            Assert.True(_catalogue.CarriesTrail(template) ^ _catalogue.CarriesParticles(template), name);
        }

        Assert.True(_catalogue.CarriesTrail(_catalogue.Trail) && _catalogue.CarriesTrail(_catalogue.GlideTrail));
    }

    [Fact]
    public void Every_particle_effect_plays_finishes_within_its_lifetime_and_is_reclaimed_and_reused()
    {
        var pooler = PoolingExt.AutoPooler;
        foreach (var (name, template) in _catalogue.All())
        {
            if (!_catalogue.CarriesParticles(template))
            {
                continue;
            }

            var effect = template!.AutoPool<ParticleObject>(new Vector3(0f, 2f, 10f))!;
            Assert.NotNull(effect);
            Assert.False(effect.IsAvailable, name + " is finished before it played");
            var limit = Lifetime(effect.gameObject);
            var peak = 0;
            var frames = 0;
            // The cap of 1800 frames, 30 seconds, stops an effect that never ends from hanging the
            // test.
            while (!effect.IsAvailable && frames < 60 * 30)
            {
                Frames(1);
                frames++;
                peak = Math.Max(peak, effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount));
            }

            Assert.True(peak > 0, name + " never showed a particle");
            // Frames become seconds at 60 a second. With a limit of 1.5 the effect may take up to
            // about 1.533 seconds, two frames of grace, and it must last at least 3 frames.
            Assert.InRange(frames / 60f, 0.05f, limit + (2f / 60f));

            // Asks the pooler to collect finished effects now, so the test does not depend on when
            // it would do so itself.
            pooler.Check();
            Assert.False(effect.gameObject.activeSelf, name + " not reclaimed");
            // The same instance must come back, and it must be playing again rather than still
            // marked as finished.
            var again = template!.AutoPool<ParticleObject>(Vector3.Zero);
            Assert.Same(effect, again);
            Assert.False(again!.IsAvailable);
            again.StopAll();
            Frames(90);
            Assert.True(again.IsAvailable);
        }
    }

    [Fact]
    public void Stopped_jet_dies_out_within_its_particle_lifetime()
    {
        var jet = _catalogue.Jet!.AutoPool<ParticleObject>(Vector3.Zero)!;
        Frames(30);
        Assert.False(jet.IsAvailable);
        jet.StopAll();
        var longest = jet.GetComponentsInChildren<ParticleSystem>().Max(p => p.startLifetime.max);
        // After the stop only living particles remain, so the longest lifetime bounds the wait. It
        // is rounded up to whole frames plus two: 0.5 seconds gives 32 frames.
        Frames((int)MathF.Ceiling(longest * 60f) + 2);
        Assert.True(jet.IsAvailable);
    }

    [Theory]
    [InlineData("Trail")]
    [InlineData("GlideTrail")]
    public void Trail_lays_a_ribbon_then_shrinks_back_into_its_pool(string name)
    {
        var template = _catalogue.All().Single(e => e.Name == name).Template!;
        var limb = new GameObject("Limb");
        var trail = template.Pool<TrailObject>(limb.transform, false)!;
        var renderer = trail._trailRenderer!;
        var initial = renderer.time;
        // The limb moves 0.3 units a frame, 6 in all, because a trail needs movement to lay down
        // points.
        for (var i = 0; i < 20; i++)
        {
            limb.transform.position += new Vector3(0f, 0f, 0.3f);
            Frames(1);
        }

        Assert.True(renderer.positionCount > 3);
        Assert.False(trail.IsAvailable);
        trail.RemoveTrailDelayed(0f, 0.5f);
        // The shrink lasts 0.5 seconds, 30 frames. After 15 it is under way, so the trail time
        // lies below its start value but above zero; 20 more frames take it past the end.
        Frames(15);
        Assert.InRange(renderer.time, 0.01f, initial * 0.9f);
        Frames(20);
        Assert.False(trail.gameObject.activeSelf);
        // The shrunken time must be restored and the points cleared, or the next user of the
        // pooled trail would get a short or stale ribbon.
        Assert.Equal(initial, renderer.time);
        Assert.Equal(0, renderer.positionCount);
        Assert.Same(trail, template.Pool<TrailObject>(limb.transform, false));
    }

    [Fact]
    public void The_launch_blast_outshines_every_other_effect_and_the_perfect_one_outshines_it()
    {
        var peaks = new Dictionary<string, int>();
        foreach (var (name, template) in _catalogue.All())
        {
            if (!_catalogue.CarriesParticles(template))
            {
                continue;
            }

            var effect = template!.AutoPool<ParticleObject>(Vector3.Zero)!;
            var peak = 0;
            // Only the first 60 frames count: the comparison is about the strength of the opening
            // second.
            for (var i = 0; i < 60 && !effect.IsAvailable; i++)
            {
                Frames(1);
                peak = Math.Max(peak, effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.particleCount));
            }

            effect.StopAll();
            peaks[name] = peak;
        }

        // Both blasts are left out here, since the perfect one is meant to exceed the plain one.
        var others = peaks.Where(p => !p.Key.StartsWith("LaunchBlast", StringComparison.Ordinal)).ToList();
        Assert.All(others, p => Assert.True(peaks["LaunchBlast"] > p.Value, $"{p.Key} {p.Value} >= launch blast {peaks["LaunchBlast"]}"));
        Assert.True(peaks["LaunchBlastPerfect"] > peaks["LaunchBlast"]);
    }
}
