using PlayerControl;

namespace Tutorial;

/// <summary>
/// After a glide bomb: ends when the character climbs again, slows below 2 units a second, or a limb touches the
/// ground (since the wait was made or restarted), and also when the character is gone. <see cref="Restart"/> arms
/// the same wait again with the same handler, so the flow reuses one for every bomb.
/// </summary>
public sealed class WaitForFlyUpOrSmthWrong : WaitFor
{
    private const float SlowSpeed = 2f;
    private readonly Action _onTouch;
    private Character? _ch;
    private bool _touchedGround;
    private bool _ended;

    public WaitForFlyUpOrSmthWrong(Character? ch)
    {
        _onTouch = OnTouch;
        _ended = true;
        Restart(ch);
    }

    /// <summary>Waits again, watching <paramref name="ch"/> from now on.</summary>
    public WaitForFlyUpOrSmthWrong Restart(Character? ch)
    {
        if (!_ended)
        {
            Character.OnTouchToGround -= _onTouch;
        }

        _ch = ch;
        _touchedGround = false;
        _ended = false;
        Character.OnTouchToGround += _onTouch;
        return this;
    }

    public override bool EndConditionsAreMet()
    {
        if (_ended)
        {
            return true;
        }

        if (_ch is null || _ch.IsDestroyed || _touchedGround || _ch.RBVelocity.Y > 0f || _ch.RBVelocity.Length() < SlowSpeed)
        {
            _ended = true;
            Character.OnTouchToGround -= _onTouch;
        }

        return _ended;
    }

    private void OnTouch() => _touchedGround = true;
}
