using PlayerControl;
using R3;

namespace Tutorial;

/// <summary>Ends when any ability changes level after the wait was made.</summary>
public sealed class WaitForUpgrade : WaitFor
{
    private bool _done;
    private IDisposable? _subscription;

    public WaitForUpgrade()
    {
        _subscription = PlayerProfile.AbilityDataChanged.Subscribe(_ =>
        {
            _done = true;
            _subscription?.Dispose();
            _subscription = null;
        });
    }

    public override bool EndConditionsAreMet() => _done;
}
