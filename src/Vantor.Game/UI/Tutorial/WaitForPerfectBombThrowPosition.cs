using PlayerControl;

namespace Tutorial;

/// <summary>
/// Ends when the character falls at or below a height, the moment to throw a glide bomb; or when its run is over
/// before that (the flow then skips the throw).
/// </summary>
public sealed class WaitForPerfectBombThrowPosition(Character? ch, float maxY) : WaitFor
{
    public override bool EndConditionsAreMet()
        => RunState.IsOver(ch) || (ch!.State == ECharacterState.FlyDown && ch.GetTransform().position.Y <= maxY);
}
