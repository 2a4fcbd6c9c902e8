using Pooling;
using Vantor.Engine;
using static Vantor.FxParts;

namespace Vantor;

/// <summary>
/// The effect templates of the catalogue. Every particle effect is a set of non-looping layers under a root with a
/// <see cref="ParticleObject"/>, so it ends by itself (the jets after a few seconds, unless stopped sooner); every
/// trail is a ribbon under a root with a <see cref="TrailObject"/>, returned by its owner.
/// </summary>
internal static class EffectTemplates
{
    private static readonly Color Gem = Color.FromHex(0xB36BFF);
    private static readonly Color Gold = new(1.35f, 1.05f, 0.3f);
    private static readonly Color Accent = Color.FromHex(0xFFA726);

    public const float JetSeconds = 4f;

    /// <summary>Adds the effects catalogue to <paramref name="go"/> and fills every field left unset with the game's own effect.</summary>
    public static EffectrsRefference AddCatalogue(GameObject go)
    {
        var fx = go.AddComponent<EffectrsRefference>();
        fx.RobotExplosion ??= Particles(fx, nameof(fx.RobotExplosion), RobotExplosion);
        fx.ObstacleExplosion ??= Particles(fx, nameof(fx.ObstacleExplosion), ObstacleExplosion);
        fx.Jet ??= Particles(fx, nameof(fx.Jet), Jet);
        fx.JetPerfect ??= Particles(fx, nameof(fx.JetPerfect), JetPerfect);
        fx.CollectHard ??= Particles(fx, nameof(fx.CollectHard), CollectHard);
        fx.CollectChest ??= Particles(fx, nameof(fx.CollectChest), CollectChest);
        fx.PopUpCollectSoft ??= Particles(fx, nameof(fx.PopUpCollectSoft), PopUpCollectSoft);
        fx.NewCharacter ??= Particles(fx, nameof(fx.NewCharacter), NewCharacter);
        fx.BoughtCharacter ??= Particles(fx, nameof(fx.BoughtCharacter), BoughtCharacter);
        fx.GlideJet ??= Particles(fx, nameof(fx.GlideJet), GlideJet);
        fx.ExplosionTrail ??= Particles(fx, nameof(fx.ExplosionTrail), ExplosionTrail);
        fx.LaunchBlast ??= Particles(fx, nameof(fx.LaunchBlast), LaunchBlast);
        fx.LaunchBlastPerfect ??= Particles(fx, nameof(fx.LaunchBlastPerfect), LaunchBlastPerfect);
        fx.Trail ??= Ribbon(fx, Trail(nameof(fx.Trail), 0.35f, 0.22f, LimbTrailColors));
        fx.GlideTrail ??= Ribbon(fx, Trail(nameof(fx.GlideTrail), 0.3f, 0.18f, GlideTrailColors));
        return fx;
    }

    private static Template Particles(EffectrsRefference fx, string name, Action<GameObject> layers)
    {
        var t = Particles(name, layers);
        fx.Register(t, EffectKind.Particles);
        return t;
    }

    private static Template Ribbon(EffectrsRefference fx, Template t)
    {
        fx.Register(t, EffectKind.Trail);
        return t;
    }

    public static Template Particles(string name, Action<GameObject> layers) => new(name, root =>
    {
        layers(root);
        root.AddComponent<ParticleObject>();
    });

    public static Template Trail(string name, float seconds, float width, Gradient colors) => new(name, root =>
    {
        var trail = root.AddComponent<TrailRenderer>();
        trail.time = seconds;
        trail.startWidth = width;
        trail.endWidth = 0f;
        trail.minVertexDistance = 0.05f;
        trail.maxPoints = 48;
        trail.additive = true;
        trail.colorGradient = colors;
        var pooled = root.AddComponent<TrailObject>();
        pooled._trailRenderer = trail;
        pooled._initialTime = seconds;
    });

    /// <summary>The bomb's blast: flash, fireball, shock ring, sparks, flying debris and a rising smoke cloud.</summary>
    public static void RobotExplosion(GameObject root)
    {
        Flash(root, new Color(1f, 0.8f, 0.45f), 3f, 0.14f);
        Fire(root, 46, new FloatRange(3f, 8f), new FloatRange(0.8f, 1.5f), new FloatRange(0.45f, 0.85f));
        Ring(root, new Color(1f, 0.75f, 0.4f), 36, 7f, 0.45f, 0.5f);
        Sparkles(root, new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.1f)), 30, new FloatRange(7f, 12f), new FloatRange(0.3f, 0.6f), 0.14f, 0.6f);
        Chunks(root, "Debris", new ColorRange(Color.FromHex(0x2A2A30), Color.FromHex(0x6B4A2E)), 14, new FloatRange(5f, 9f), new FloatRange(0.12f, 0.26f), 55f);
        Puffs(root, "Smoke", new Color(0.36f, 0.34f, 0.36f), 18, new FloatRange(1.5f, 3.5f), new FloatRange(1f, 1.5f), new FloatRange(1.2f, 1.9f), 0.25f);
    }

    /// <summary>
    /// The launch: the strongest blast of a run. A wide flash, a big fireball, a shock ring racing over the launch
    /// spot, sparks, sand and wood thrown up, and a thick smoke cloud left behind.
    /// </summary>
    public static void LaunchBlast(GameObject root)
    {
        Flash(root, new Color(1f, 0.82f, 0.5f), 7f, 0.22f);
        Fire(root, 80, new FloatRange(4f, 11f), new FloatRange(1.1f, 2.1f), new FloatRange(0.5f, 1f));
        Ring(root, new Color(1f, 0.8f, 0.45f), 56, 12f, 0.55f, 0.7f);
        Sparkles(root, new ColorRange(new Color(1f, 0.9f, 0.35f), new Color(1f, 0.45f, 0.1f)), 56, new FloatRange(9f, 16f), new FloatRange(0.4f, 0.8f), 0.16f, 0.6f);
        Chunks(root, "Debris", new ColorRange(Color.FromHex(0xE8B06A), Color.FromHex(0x6B4A2E)), 26, new FloatRange(6f, 11f), new FloatRange(0.14f, 0.3f), 50f);
        Puffs(root, "Smoke", new Color(0.4f, 0.38f, 0.4f), 30, new FloatRange(2.5f, 5f), new FloatRange(1.6f, 2.6f), new FloatRange(1.4f, 2.2f), 0.2f);
    }

    /// <summary>The perfect launch: the launch blast with a white-blue core flash, a second gold ring and a shower of gold sparks.</summary>
    public static void LaunchBlastPerfect(GameObject root)
    {
        LaunchBlast(root);
        Flash(root, new Color(0.85f, 0.95f, 1.3f), 10f, 0.3f);
        Ring(root, Gold, 64, 17f, 0.6f, 0.5f);
        Sparkles(root, new ColorRange(Gold, Color.FromHex(0xFFF3A0)), 70, new FloatRange(8f, 18f), new FloatRange(0.6f, 1.1f), 0.2f, 0.3f, true);
    }

    /// <summary>A broken crate, fence or rock: a small flash, dust, splinters and a lick of fire.</summary>
    public static void ObstacleExplosion(GameObject root)
    {
        Flash(root, new Color(1f, 0.75f, 0.4f), 1.6f, 0.12f);
        Fire(root, 14, new FloatRange(2f, 4f), new FloatRange(0.5f, 0.8f), new FloatRange(0.3f, 0.5f));
        Chunks(root, "Splinters", new ColorRange(Color.FromHex(0xB9804A), Color.FromHex(0x7A5230)), 18, new FloatRange(4f, 7f), new FloatRange(0.1f, 0.22f), 60f);
        Puffs(root, "Dust", new Color(0.86f, 0.8f, 0.68f), 14, new FloatRange(1.5f, 3f), new FloatRange(0.7f, 1.1f), new FloatRange(0.7f, 1.1f));
    }

    /// <summary>The launch jet: a yellow-orange flame with a hot core and a thin smoke wake.</summary>
    public static void Jet(GameObject root)
    {
        Flame(root, "Flame", JetSeconds, 80f, new ColorRange(Color.FromHex(0xFFD45A), Color.FromHex(0xFF7A22)),
            Fade(Color.white, new Color(1f, 0.45f, 0.15f, 0.8f), new Color(0.6f, 0.1f, 0.05f)), new FloatRange(6f, 8f), new FloatRange(0.4f, 0.6f), new FloatRange(0.22f, 0.36f));
        Flame(root, "Core", JetSeconds, 40f, new Color(1f, 0.95f, 0.55f), Fade(Color.white, Color.white), new FloatRange(3f, 4f), new FloatRange(0.2f, 0.28f), new FloatRange(0.08f, 0.14f), 5f)
            .simulationSpace = ParticleSimulationSpace.Local;
        var smoke = Flame(root, "Wake", JetSeconds, 10f, new Color(0.85f, 0.85f, 0.88f), Fade(Color.white.WithAlpha(0.5f), Color.white), new FloatRange(2f, 3f), new FloatRange(0.3f, 0.45f), new FloatRange(0.6f, 0.9f), 14f);
        smoke.additive = false;
        smoke.sizeOverLifetime = Grow(0.6f, 2.2f);
    }

    /// <summary>The perfect launch: a longer blue-white flame throwing golden sparks.</summary>
    public static void JetPerfect(GameObject root)
    {
        Flame(root, "Flame", JetSeconds, 90f, new ColorRange(Color.FromHex(0x7FD8FF), Color.FromHex(0x4A7BFF)),
            Fade(Color.white, new Color(0.6f, 0.8f, 1f, 0.8f), new Color(0.3f, 0.2f, 0.9f)), new FloatRange(7f, 9f), new FloatRange(0.45f, 0.65f), new FloatRange(0.2f, 0.34f));
        Flame(root, "Core", JetSeconds, 50f, Color.white, Fade(Color.white, Color.white), new FloatRange(4f, 5f), new FloatRange(0.25f, 0.35f), new FloatRange(0.08f, 0.14f), 5f)
            .simulationSpace = ParticleSimulationSpace.Local;
        var sparks = Flame(root, "Sparks", JetSeconds, 28f, new ColorRange(Gold, Color.FromHex(0xFFF3A0)), Fade(Color.white, Color.white), new FloatRange(4f, 8f), new FloatRange(0.08f, 0.14f), new FloatRange(0.4f, 0.7f), 28f, true);
        sparks.gravityModifier = 0.4f;
    }

    /// <summary>The glide dive: a cool cyan streak with white glints.</summary>
    public static void GlideJet(GameObject root)
    {
        Flame(root, "Streak", JetSeconds, 60f, new ColorRange(Color.FromHex(0x9FF6FF), Color.FromHex(0x3FC6FF)),
            Fade(Color.white, new Color(0.6f, 0.9f, 1f, 0.7f), new Color(0.2f, 0.5f, 1f)), new FloatRange(4f, 6f), new FloatRange(0.25f, 0.4f), new FloatRange(0.2f, 0.3f), 8f);
        Flame(root, "Glints", JetSeconds, 20f, Color.white, Fade(Color.white, Color.white), new FloatRange(2f, 5f), new FloatRange(0.06f, 0.12f), new FloatRange(0.3f, 0.5f), 30f, true);
    }

    /// <summary>A gem picked up: a violet flash, a sparkle ring and glitter rising.</summary>
    public static void CollectHard(GameObject root)
    {
        Flash(root, Gem, 1.6f);
        Ring(root, Gem, 24, 3f, 0.6f, 0.22f);
        Sparkles(root, new ColorRange(Gem, Color.FromHex(0xFFC6F5)), 16, new FloatRange(1f, 2.5f), new FloatRange(0.6f, 1f), 0.16f, -0.2f, true);
    }

    /// <summary>A chest picked up: a golden flash and ring, coins popping out.</summary>
    public static void CollectChest(GameObject root)
    {
        Flash(root, Gold, 2f);
        Ring(root, Gold, 28, 3.5f, 0.6f, 0.24f);
        Chunks(root, "Coins", new ColorRange(Gold, new Color(1.3f, 1.15f, 0.55f)), 16, new FloatRange(4f, 6f), new FloatRange(0.12f, 0.18f), 30f);
        Sparkles(root, new ColorRange(Gold, Color.white), 14, new FloatRange(1f, 2.5f), new FloatRange(0.5f, 0.9f), 0.14f, -0.2f, true);
    }

    /// <summary>Coins collected from a reward: a fountain of gold coins with glitter and a ring.</summary>
    public static void PopUpCollectSoft(GameObject root)
    {
        Chunks(root, "Coins", new ColorRange(Gold, new Color(1.3f, 1.15f, 0.55f)), 26, new FloatRange(5f, 8f), new FloatRange(0.14f, 0.2f), 25f, 1.3f);
        Sparkles(root, new ColorRange(Gold, Color.white), 20, new FloatRange(2f, 4f), new FloatRange(0.6f, 1f), 0.15f, -0.1f, true);
        Ring(root, Gold, 24, 3f, 0.5f, 0.2f);
    }

    /// <summary>A new look appears: a white magic puff with stars and a violet ring.</summary>
    public static void NewCharacter(GameObject root)
    {
        Puffs(root, "Puff", new Color(0.97f, 0.95f, 1f), 20, new FloatRange(1.5f, 3f), new FloatRange(0.7f, 1.1f), new FloatRange(0.6f, 1f), 0f, 0.05f);
        Sparkles(root, new ColorRange(Color.FromHex(0xFFF3A0), Color.white), 24, new FloatRange(2f, 4f), new FloatRange(0.5f, 0.9f), 0.18f, 0f);
        Ring(root, Gem, 24, 3f, 0.5f, 0.2f);
    }

    /// <summary>A look bought: confetti in three colours, a golden ring and a flash.</summary>
    public static void BoughtCharacter(GameObject root)
    {
        Flash(root, Gold, 2.2f);
        Ring(root, Gold, 30, 4f, 0.55f, 0.24f);
        Chunks(root, "Confetti A", new ColorRange(Color.FromHex(0xFF5A7A), Color.FromHex(0xFFA726)), 14, new FloatRange(5f, 8f), new FloatRange(0.08f, 0.14f), 35f, 0.6f, new FloatRange(1.2f, 1.8f));
        Chunks(root, "Confetti B", new ColorRange(Color.FromHex(0x3FC6FF), Color.FromHex(0x4CC36A)), 14, new FloatRange(5f, 8f), new FloatRange(0.08f, 0.14f), 35f, 0.6f, new FloatRange(1.2f, 1.8f));
        Chunks(root, "Confetti C", new ColorRange(Gem, Color.FromHex(0xFFE27A)), 14, new FloatRange(5f, 8f), new FloatRange(0.08f, 0.14f), 35f, 0.6f, new FloatRange(1.2f, 1.8f));
    }

    /// <summary>A limb after a blast: smoky fire streaming behind it for a moment.</summary>
    public static void ExplosionTrail(GameObject root)
    {
        Flame(root, "Fire", 1.2f, 45f, new ColorRange(Color.FromHex(0xFFD45A), Color.FromHex(0xFF7A22)),
            Fade(Color.white, new Color(1f, 0.45f, 0.15f, 0.8f), new Color(0.5f, 0.08f, 0.03f)), new FloatRange(0.2f, 0.6f), new FloatRange(0.25f, 0.4f), new FloatRange(0.25f, 0.4f), 40f);
        var smoke = Flame(root, "Smoke", 1.2f, 18f, new Color(0.3f, 0.29f, 0.32f), Fade(Color.white.WithAlpha(0.7f), Color.white), new FloatRange(0.2f, 0.5f), new FloatRange(0.3f, 0.45f), new FloatRange(0.5f, 0.8f), 40f);
        smoke.additive = false;
        smoke.gravityModifier = -0.1f;
        smoke.sizeOverLifetime = Grow(0.7f, 2f);
    }

    public static Gradient LimbTrailColors => new((0f, new Color(1f, 1f, 1f, 0.85f)), (0.4f, Accent.WithAlpha(0.6f)), (1f, new Color(1f, 0.35f, 0.1f, 0f)));

    public static Gradient GlideTrailColors => new((0f, new Color(0.9f, 1f, 1f, 0.85f)), (0.5f, new Color(0.3f, 0.8f, 1f, 0.55f)), (1f, new Color(0.2f, 0.4f, 1f, 0f)));
}
