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
        ProcessState.Register("Placeholder.world.Character", static () => Instance = null);
    }

    public static Character? Instance { get; private set; }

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
