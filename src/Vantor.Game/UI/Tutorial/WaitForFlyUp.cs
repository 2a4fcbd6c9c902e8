using PlayerControl;

namespace Tutorial;

/// <summary>
/// Ends when the character climbs (upward velocity), or when its run is over without that: it is gone or has come
/// to rest, so the flow is never left waiting on a character that will not fly again.
/// </summary>
public sealed class WaitForFlyUp(Character? ch) : WaitFor
{
    private Character? _ch = ch;

    /// <summary>Watches <paramref name="character"/> from now on (one wait serves every run).</summary>
    public WaitForFlyUp Restart(Character? character)
    {
        _ch = character;
        return this;
    }

    public override bool EndConditionsAreMet() => RunState.IsOver(_ch) || _ch!.RBVelocity.Y > 0f;
}
