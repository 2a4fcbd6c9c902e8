/*
 * Builds one particle layer per call as a child object of an effect's root, so a template is
 * composed by calling several of these builders on the same root. Each builder starts from Layer,
 * which yields a non-looping system that emits nothing, then adds either a one-time burst or, in
 * Flame, a steady rate. Start values fix a particle's size and colour at birth, and the
 * over-lifetime curves and gradients then scale them as it ages. Flame returns its system so that
 * a template can override settings afterwards; the other effect builders finish the layer
 * themselves.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>Building blocks of the effect templates: particle layers with the usual shapes, colours and fades.</summary>
internal static class FxParts
{
    /// <summary>Points a child's +Z (where cones and hemispheres open) up.</summary>
    public static readonly Quaternion Up = MathUtil.Euler(-90f, 0f, 0f);

    /// <summary>
    /// The caller must add bursts or a rate, since the layer is silent without them. The rotation
    /// is local to the root, so a layer turned by Up points upwards only while the root itself is
    /// unrotated; null keeps the root's own direction.
    /// </summary>
    public static ParticleSystem Layer(GameObject root, string name, float duration = 0.1f, Quaternion? rotation = null)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        var ps = go.AddComponent<ParticleSystem>();
        ps.loop = false;
        ps.duration = duration;
        ps.emissionRate = 0f;
        // World space leaves emitted particles behind when the root moves, which gives the jets
        // their wake. A layer that must stay attached switches to Local afterwards, as the jets'
        // "Core" does.
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    /// <summary>
    /// The end colour's own alpha is discarded and forced to 0, so particles fade out instead of
    /// popping off.
    /// </summary>
    public static Gradient Fade(Color start, Color end) => new((0f, start), (1f, end.WithAlpha(0f)));

    /// <summary>
    /// The middle colour is reached at 35% of the life: a particle living 1 s gets there after 0.35
    /// s and spends the remaining 0.65 s fading.
    /// </summary>
    public static Gradient Fade(Color start, Color middle, Color end) => new((0f, start), (0.35f, middle), (1f, end.WithAlpha(0f)));

    public static ScalarCurve Grow(float from, float to) => ScalarCurve.Linear(from, to);

    /// <summary>A bright additive flash that swells and vanishes.</summary>
    public static void Flash(GameObject root, Color color, float size, float lifetime = 0.18f)
    {
        var ps = Layer(root, "Flash");
        ps.additive = true;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = 0f;
        ps.bursts = [new ParticleBurst(0f, 2)];
        ps.startLifetime = new FloatRange(lifetime * 0.8f, lifetime);
        ps.startSize = new FloatRange(size * 0.85f, size);
        ps.startColor = color;
        ps.colorOverLifetime = Fade(Color.white, Color.white);
        // Scales the start size from 0.6 to 1.4 times, so a flash of size 3 swells from about 1.8
        // to 4.2 at most.
        ps.sizeOverLifetime = Grow(0.6f, 1.4f);
    }

    /// <summary>A flat ring of sparkles spreading out horizontally (blended, so gem violet and coin gold keep their colour on a bright sky).</summary>
    public static void Ring(GameObject root, Color color, int count, float speed, float lifetime = 0.5f, float size = 0.2f)
    {
        var ps = Layer(root, "Ring", 0.1f, Up);
        ps.shape = ParticleShape.Cone;
        // Measured from the upward axis, 89 degrees opens the cone almost flat, which turns the
        // burst into a ground-parallel ring.
        ps.coneAngle = 89f;
        ps.shapeRadius = 0.15f;
        ps.bursts = [new ParticleBurst(0f, count)];
        // The narrow 10% spread keeps the particles close together as a ring: speed 7 gives 6.3 to
        // 7.7.
        ps.startSpeed = new FloatRange(speed * 0.9f, speed * 1.1f);
        ps.damping = 0.9f;
        ps.startLifetime = new FloatRange(lifetime * 0.85f, lifetime);
        ps.startSize = new FloatRange(size * 0.8f, size);
        ps.startColor = color;
        ps.colorOverLifetime = Fade(Color.white, Color.white);
        ps.sizeOverLifetime = Grow(1f, 0.3f);
        // The cap must not be below the burst count, or part of the burst would be lost; small
        // bursts still get room for 16.
        ps.maxParticles = Math.Max(count, 16);
    }

    /// <summary>Small additive specks thrown out and drifting (sparks, glitter).</summary>
    public static void Sparkles(GameObject root, ColorRange colors, int count, FloatRange speed, FloatRange lifetime, float size, float gravity, bool upwards = false)
    {
        var ps = Layer(root, "Sparkles", 0.1f, upwards ? Up : null);
        ps.additive = true;
        ps.shape = upwards ? ParticleShape.Hemisphere : ParticleShape.Sphere;
        ps.shapeRadius = 0.2f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startSpeed = speed;
        ps.damping = 0.6f;
        // Negative values make the specks rise, as the pickup effects do with -0.2.
        ps.gravityModifier = gravity;
        ps.startLifetime = lifetime;
        ps.startSize = new FloatRange(size * 0.6f, size);
        ps.startColor = colors;
        ps.colorOverLifetime = new Gradient((0f, Color.white), (0.7f, Color.white), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = Grow(1f, 0.2f);
        ps.maxParticles = Math.Max(count, 16);
    }

    /// <summary>Little cubes flung up that fall back (debris, coins, confetti).</summary>
    public static void Chunks(GameObject root, string name, ColorRange colors, int count, FloatRange speed, FloatRange size, float coneAngle, float gravity = 1.2f, FloatRange? lifetime = null)
    {
        var ps = Layer(root, name, 0.1f, Up);
        ps.renderMode = ParticleRenderMode.Cube;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = coneAngle;
        ps.shapeRadius = 0.25f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startSpeed = speed;
        ps.gravityModifier = gravity;
        ps.damping = 0.15f;
        ps.startLifetime = lifetime ?? new FloatRange(0.9f, 1.4f);
        ps.startSize = size;
        ps.startColor = colors;
        // Cubes have no colour fade here, so they disappear by shrinking to nothing over the last
        // quarter of their life.
        ps.sizeOverLifetime = new ScalarCurve((0f, 1f), (0.75f, 1f), (1f, 0f));
        ps.maxParticles = Math.Max(count, 16);
    }

    /// <summary>Soft puffs that billow out, rise and thin away (smoke, dust).</summary>
    public static void Puffs(GameObject root, string name, Color color, int count, FloatRange speed, FloatRange size, FloatRange lifetime, float delay = 0f, float rise = 0.12f)
    {
        // The duration has to outlast the delay so that the burst falls inside it: a delay of 0.25
        // gives 0.3 s, where the default 0.1 s would end before the burst is due.
        var ps = Layer(root, name, delay + 0.05f, Up);
        ps.shape = ParticleShape.Hemisphere;
        ps.shapeRadius = 0.4f;
        ps.bursts = [new ParticleBurst(delay, count)];
        ps.startSpeed = speed;
        ps.damping = 0.85f;
        ps.gravityModifier = -rise;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.startColor = color;
        // Alpha starts at 0 so that the smoke eases in rather than appearing at once, peaks at
        // 0.75 a fifth of the way through, then thins out.
        ps.colorOverLifetime = new Gradient((0f, Color.white.WithAlpha(0f)), (0.2f, Color.white.WithAlpha(0.75f)), (0.6f, Color.white.WithAlpha(0.45f)), (1f, Color.white.WithAlpha(0f)));
        ps.sizeOverLifetime = Grow(0.7f, 1.8f);
        ps.maxParticles = Math.Max(count, 16);
    }

    /// <summary>A fireball: a hot yellow core fading through orange to dark red (blended, so it reads against a bright sky).</summary>
    public static void Fire(GameObject root, int count, FloatRange speed, FloatRange size, FloatRange lifetime)
    {
        var ps = Layer(root, "Fire");
        ps.shape = ParticleShape.Sphere;
        ps.shapeRadius = 0.3f;
        ps.bursts = [new ParticleBurst(0f, count)];
        ps.startSpeed = speed;
        ps.damping = 0.9f;
        ps.gravityModifier = -0.1f;
        ps.startLifetime = lifetime;
        ps.startSize = size;
        ps.startColor = new ColorRange(Color.FromHex(0xFFE45C), Color.FromHex(0xFF9A1E));
        ps.colorOverLifetime = Fade(Color.white, new Color(1f, 0.6f, 0.3f, 0.95f), new Color(0.45f, 0.12f, 0.08f));
        ps.sizeOverLifetime = new ScalarCurve((0f, 0.6f), (0.25f, 1.2f), (1f, 0.5f));
        ps.maxParticles = Math.Max(count, 16);
    }

    /// <summary>A continuous flame along the holder's +Z (the jets); <paramref name="additive"/> for glowing glints.</summary>
    public static ParticleSystem Flame(GameObject root, string name, float seconds, float rate, ColorRange colors, Gradient fade, FloatRange speed, FloatRange size, FloatRange lifetime, float spread = 10f, bool additive = false)
    {
        // Emission stops after the given seconds, but the last particles live on for up to their
        // maximum lifetime.
        var ps = Layer(root, name, seconds);
        ps.additive = additive;
        ps.shape = ParticleShape.Cone;
        ps.coneAngle = spread;
        ps.shapeRadius = 0.06f;
        ps.emissionRate = rate;
        ps.startSpeed = speed;
        ps.startSize = size;
        ps.startLifetime = lifetime;
        ps.startColor = colors;
        ps.colorOverLifetime = fade;
        ps.sizeOverLifetime = Grow(1f, 0.25f);
        // Rate times longest lifetime is the number alive at once in steady flow, and 16 is
        // headroom. The main flame of Jet, at 80 per second and 0.36 s, needs 28.8, rounded up to
        // 29, so the cap is 45. Raising the rate or lifetime on the returned system does not
        // update this cap.
        ps.maxParticles = (int)MathF.Ceiling(rate * lifetime.max) + 16;
        return ps;
    }
}
