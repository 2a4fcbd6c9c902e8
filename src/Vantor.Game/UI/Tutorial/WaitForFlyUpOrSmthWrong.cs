using PlayerControl;

namespace Tutorial;

/// <summary>
/// After a glide bomb: ends when the character climbs again, slows below 2 units a second, or a limb touches the
/// ground (since the wait was made), and also when the character is gone.
/// </summary>
public sealed class WaitForFlyUpOrSmthWrong : WaitFor
{
    private const float SlowSpeed = 2f;
    private readonly Character? _ch;
    private bool _touchedGround;
    private bool _ended;

    public WaitForFlyUpOrSmthWrong(Character? ch)
    {
        _ch = ch;
        Character.OnTouchToGround += OnTouch;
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
            Character.OnTouchToGround -= OnTouch;
        }

        return _ended;
    }

    private void OnTouch() => _touchedGround = true;
}
