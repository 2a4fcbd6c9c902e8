using PlayerControl;
using R3;

namespace Tutorial;

/// <summary>Ends at the aim's next entry into the red zone after the wait was made.</summary>
public sealed class WaitForRedZone : WaitFor
{
    private bool _done;
    private IDisposable? _subscription;

    public WaitForRedZone()
    {
        _subscription = Character.InRedZone.Subscribe(_ =>
        {
            _done = true;
            _subscription?.Dispose();
            _subscription = null;
        });
    }

    public override bool EndConditionsAreMet() => _done;
}
