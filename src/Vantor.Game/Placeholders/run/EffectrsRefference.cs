/*
 * Gives the run's code one shared catalogue of effect templates. Awake registers the instance, and
 * reading Instance finds one by search when none is registered or the last one was destroyed.
 */
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the effects catalogue: the templates of the run's effects (any may be unset).</summary>
public sealed class EffectrsRefference : Behaviour
{
    public const string PoolName = "EffectsPool";

    private static EffectrsRefference? s_instance;

    static EffectrsRefference() => ProcessState.Register("Placeholder.EffectrsRefference", static () => s_instance = null);

    /// <summary>
    /// The search result is stored, so later reads are cheap; while none exists, every read
    /// searches again.
    /// </summary>
    public static EffectrsRefference? Instance => EngineObject.IsAlive(s_instance) ? s_instance : s_instance = FindObjectOfType<EffectrsRefference>();

    /// <summary>
    /// A template may be null, so callers must check before using it.
    /// </summary>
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

    protected internal override void Awake() => s_instance = this;
}
