using Pooling;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The one catalogue of effect templates used by the run and the reward popups. The game's scene fills the fields
/// left unset with its own effects right after creating it (and registers what each one carries). Particle effects are taken with <c>AutoPool</c> and end by themselves; trails
/// (<see cref="Trail"/>, <see cref="GlideTrail"/>) are taken with <c>Pool</c> and returned by their owner.
/// </summary>
public sealed class EffectrsRefference : Behaviour
{
    public const string PoolName = "EffectsPool";

    /// <summary>Blasts that can be in the air at once: the auto pool takes a finished one back every few seconds.</summary>
    private const int ExplosionCopies = 3;
    private const int GlideJetCopies = 2;

    /// <summary>One trail per limb of a launch.</summary>
    private const int TrailCopies = 4;

    private static EffectrsRefference? s_instance;

    private readonly Dictionary<Template, EffectKind> _kinds = new(ReferenceEqualityComparer.Instance);

    public Template? RobotExplosion;
    public Template? ObstacleExplosion;
    public Template? Jet;
    public Template? JetPerfect;
    public Template? CollectHard;
    public Template? CollectChest;
    public Template? PopUpCollectSoft;
    public Template? NewCharacter;
    public Template? BoughtCharacter;
    public Template? GlideJet;
    public Template? GlideTrail;
    public Template? Trail;
    public Template? ExplosionTrail;

    /// <summary>The blast that throws the character off the launch spot, and its perfect-launch form.</summary>
    public Template? LaunchBlast;
    public Template? LaunchBlastPerfect;

    static EffectrsRefference()
    {
        ProcessState.Register("Vantor.EffectrsRefference", static () => s_instance = null);
    }

    /// <summary>The catalogue registered on creation; when none is, the first one in the loaded scenes.</summary>
    public static EffectrsRefference? Instance
    {
        get
        {
            if (!IsAlive(s_instance))
            {
                s_instance = FindObjectOfType<EffectrsRefference>();
            }

            return s_instance;
        }
    }

    /// <summary>Every template of the catalogue, in declaration order.</summary>
    public IEnumerable<(string Name, Template? Template)> All()
    {
        yield return (nameof(RobotExplosion), RobotExplosion);
        yield return (nameof(ObstacleExplosion), ObstacleExplosion);
        yield return (nameof(Jet), Jet);
        yield return (nameof(JetPerfect), JetPerfect);
        yield return (nameof(CollectHard), CollectHard);
        yield return (nameof(CollectChest), CollectChest);
        yield return (nameof(PopUpCollectSoft), PopUpCollectSoft);
        yield return (nameof(NewCharacter), NewCharacter);
        yield return (nameof(BoughtCharacter), BoughtCharacter);
        yield return (nameof(GlideJet), GlideJet);
        yield return (nameof(GlideTrail), GlideTrail);
        yield return (nameof(Trail), Trail);
        yield return (nameof(ExplosionTrail), ExplosionTrail);
        yield return (nameof(LaunchBlast), LaunchBlast);
        yield return (nameof(LaunchBlastPerfect), LaunchBlastPerfect);
    }

    protected override void Awake() => s_instance = this;

    /// <summary>
    /// Builds the pooled copies a run takes mid-air before the first launch: blasts and limb trails would otherwise
    /// build their whole object tree (and particle buffers) in the frame of the first blast or launch, a visible
    /// hitch in the flight. They are made one a frame over the frames after the start (about 14 frames), not in the
    /// frame that first shows the menu.
    /// </summary>
    protected override void Start()
    {
        var plan = new PrewarmPlan();
        Prewarm(plan, PoolingExt.AutoPooler, RobotExplosion, ExplosionCopies);
        Prewarm(plan, PoolingExt.AutoPooler, ObstacleExplosion, ExplosionCopies);
        Prewarm(plan, PoolingExt.GenericPooler, Trail, TrailCopies);
        Prewarm(plan, PoolingExt.AutoPooler, LaunchBlast, 1);
        Prewarm(plan, PoolingExt.AutoPooler, LaunchBlastPerfect, 1);

        // The glide bomb's jet: the first bomb of a session would build it (and its particle buffer) in flight.
        Prewarm(plan, PoolingExt.AutoPooler, GlideJet, GlideJetCopies);
        StartCoroutine(plan.Run());
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    /// <summary>True when the template's instances carry a <see cref="TrailObject"/> (take them with <c>Pool</c>).</summary>
    public bool CarriesTrail(Template? template) => template is not null && _kinds.TryGetValue(template, out var k) && k == EffectKind.Trail;

    /// <summary>True when the template's instances carry a <see cref="ParticleObject"/> (take them with <c>AutoPool</c>).</summary>
    public bool CarriesParticles(Template? template) => template is not null && _kinds.TryGetValue(template, out var k) && k == EffectKind.Particles;

    /// <summary>Records what a template set from outside carries, so <see cref="CarriesTrail"/> can answer for it.</summary>
    public void Register(Template template, EffectKind kind) => _kinds[template] = kind;

    private void Prewarm(PrewarmPlan plan, GenericPooler pooler, Template? template, int count)
    {
        // Only the catalogue's own effects: a template set from outside may not be a pool element at all.
        if (template is not null && (CarriesParticles(template) || CarriesTrail(template)))
        {
            plan.Add(pooler, template, count);
        }
    }
}
