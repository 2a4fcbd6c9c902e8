using PlayerControl;

namespace Tutorial;

/// <summary>Ends when a glide bomb is thrown after the wait was made, or when the character has no bomb left.</summary>
public sealed class WaitForBombThrow : WaitFor
{
    private readonly Character? _ch;
    private bool _done;

    public WaitForBombThrow(Character? ch)
    {
        _ch = ch;
        Character.OnBombThrowed += OnThrow;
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
        Character.OnBombThrowed -= OnThrow;
    }
}
