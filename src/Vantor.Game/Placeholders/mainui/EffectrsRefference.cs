/*
 * Gives access to the coin-collect template through the instance whose Awake ran last.
 */
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the effects catalogue: the coin-collect burst only.</summary>
public sealed class EffectrsRefference : Behaviour
{
    private static EffectrsRefference? s_instance;

    static EffectrsRefference() => ProcessState.Register("Placeholder.mainui.EffectrsRefference", static () => s_instance = null);

    /// <summary>
    /// A destroyed instance reads as null, and no replacement is searched for.
    /// </summary>
    public static EffectrsRefference? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public Template? PopUpCollectSoft;

    protected internal override void Awake() => s_instance = this;
}
