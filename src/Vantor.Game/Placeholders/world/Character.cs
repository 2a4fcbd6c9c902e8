using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the run's character: the live instance, its followed transform and the change signal.</summary>
public sealed class Character : Behaviour
{
    public static readonly Signal<Character> CharacterChanged = new();
    public static readonly Signal RedZone = new();

    static Character()
    {
        ProcessState.Register("Placeholder.world.Character", static () =>
        {
            Instance = null;
            OnStateChanged = null;
        });
    }

    public static Character? Instance { get; private set; }

    public static event Action<ECharacterState>? OnStateChanged;

    /// <summary>Raises <see cref="OnStateChanged"/>, as every state assignment of the real character does.</summary>
    public static void RaiseStateChanged(ECharacterState state) => OnStateChanged?.Invoke(state);

    public ECharacterState State { get; set; }

    public Transform GetTransform() => transform;

    protected internal override void Awake() => Instance = this;

    protected internal override void Start() => CharacterChanged.Fire(this);

    protected internal override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
