/*
 * Holds one offered ability for the whole process, null when there is none or after the registered
 * reset.
 */
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in: the free-ability offer.</summary>
public static class FreeAbilityGenerator
{
    static FreeAbilityGenerator() => ProcessState.Register("Placeholder.FreeAbilityGenerator", static () => GeneratedReward = null);

    public static AbilityData? GeneratedReward { get; set; }
}
