using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>
/// The character of a run as the rest of the game sees it: which one is live, its state and where it is, and the
/// news of its changes. The economy, services and world read it here without knowing how the character flies.
/// </summary>
public abstract class RunCharacter : Behaviour
{
    private static RunCharacter? s_current;

    static RunCharacter() => ProcessState.Register("PlayerControl.RunCharacter", static () =>
    {
        s_current = null;
        OnStateChanged = null;
    });

    /// <summary>Fired by a character as it starts, with itself.</summary>
    public static readonly Signal<RunCharacter> CharacterChanged = new();

    /// <summary>Raised by every assignment of <see cref="State"/>.</summary>
    public static event Action<ECharacterState>? OnStateChanged;

    /// <summary>
    /// The live character: the one that woke last while it lives, otherwise the first one found in the loaded
    /// scenes; none without a running engine.
    /// </summary>
    public static RunCharacter? Current
    {
        get
        {
            if (!IsAlive(s_current))
            {
                s_current = EngineRuntime.Current is null ? null : FindObjectOfType<RunCharacter>();
            }

            return s_current;
        }

        protected set => s_current = value;
    }

    /// <summary>The run state; every assignment raises <see cref="OnStateChanged"/>.</summary>
    public abstract ECharacterState State { get; set; }

    /// <summary>The transform that shows where the character is now.</summary>
    public abstract Transform GetTransform();

    protected static void AnnounceState(ECharacterState state) => OnStateChanged?.Invoke(state);
}
