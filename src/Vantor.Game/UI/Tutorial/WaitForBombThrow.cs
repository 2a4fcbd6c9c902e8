using PlayerControl;

namespace Tutorial;

/// <summary>
/// Ends when a glide bomb is thrown after the wait was made (or restarted), or when the character has no bomb left.
/// One wait serves every throw of a run: <see cref="Restart"/> arms it again with the same handler, so a throw step
/// in flight makes nothing.
/// </summary>
public sealed class WaitForBombThrow : WaitFor
{
    private readonly Action _onThrow;
    private Character? _ch;
    private bool _done;

    public WaitForBombThrow(Character? ch)
    {
        _onThrow = OnThrow;
        _done = true;
        Restart(ch);
    }

    /// <summary>Waits again, for a throw from now on by <paramref name="ch"/>.</summary>
    public WaitForBombThrow Restart(Character? ch)
    {
        if (!_done)
        {
            Character.OnBombThrowed -= _onThrow;
        }

        _ch = ch;
        _done = false;
        Character.OnBombThrowed += _onThrow;
        return this;
    }

    public override bool EndConditionsAreMet()
    {
        if (!_done && (_ch is null || _ch.IsDestroyed || _ch.BombCount <= 0))
        {
            Finish();
        }

        return _done;
    }

    private void OnThrow() => Finish();

    private void Finish()
    {
        _done = true;
        Character.OnBombThrowed -= _onThrow;
    }
}
