using PlayerControl;

namespace Tutorial;

/// <summary>Ends once the character is being launched (state <c>PreLaunch</c> or <c>Launch</c>).</summary>
public sealed class WaitForGameStart : WaitFor
{
    public override bool EndConditionsAreMet()
        => Character.Instance is { State: ECharacterState.PreLaunch or ECharacterState.Launch };
}
