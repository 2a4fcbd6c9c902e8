using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the run's character: the perfect-launch signal and the state-change event.</summary>
public static class Character
{
    public static readonly Signal RedZone = new();

    static Character()
    {
        ProcessState.Register("PlayerControl.Character", static () => OnStateChanged = null);
    }

    public static event Action<ECharacterState>? OnStateChanged;

    /// <summary>Raises <see cref="OnStateChanged"/>, as every state assignment of the real character does.</summary>
    public static void RaiseStateChanged(ECharacterState state) => OnStateChanged?.Invoke(state);
}
