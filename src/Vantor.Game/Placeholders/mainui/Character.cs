using SignalsFramework;
using Vantor.Engine;

namespace PlayerControl;

/// <summary>Stand-in for the run's character: the live instance, its state and the perfect-launch signal.</summary>
public sealed class Character : Behaviour
{
    public static readonly Signal RedZone = new();

    private static Character? s_instance;

    static Character() => ProcessState.Register("Placeholder.Character", static () => s_instance = null);

    public static Character? Instance => EngineObject.IsAlive(s_instance) ? s_instance : null;

    public ECharacterState State { get; set; }

    protected internal override void Awake() => s_instance = this;
}
