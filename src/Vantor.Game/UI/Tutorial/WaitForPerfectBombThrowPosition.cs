using PlayerControl;

namespace Tutorial;

/// <summary>
/// Ends when the character falls at or below a height, the moment to throw a glide bomb; or when its run is over
/// before that (the flow then skips the throw).
/// </summary>
public sealed class WaitForPerfectBombThrowPosition(Character? ch, float maxY) : WaitFor
{
    private Character? _ch = ch;
    private float _maxY = maxY;

    /// <summary>Watches <paramref name="character"/> and <paramref name="height"/> from now on (one wait serves every fall).</summary>
    public WaitForPerfectBombThrowPosition Restart(Character? character, float height)
    {
        _ch = character;
        _maxY = height;
        return this;
    }

    public override bool EndConditionsAreMet()
        => RunState.IsOver(_ch) || (_ch!.State == ECharacterState.FlyDown && _ch.GetTransform().position.Y <= _maxY);
}
