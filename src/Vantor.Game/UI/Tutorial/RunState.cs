using PlayerControl;

namespace Tutorial;

/// <summary>Whether a character's run can still go on: it exists and has neither come to rest nor been replaced by the next run's.</summary>
internal static class RunState
{
    public static bool IsOver(Character? ch)
        => ch is null || ch.IsDestroyed || ch.State is ECharacterState.Stopped or ECharacterState.Idle or ECharacterState.Reskin;
}
