namespace Vantor.Engine;

/// <summary>Stand-in for the humanoid animator: records the state asked for and the parameters set.</summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, int> _integers = new(StringComparer.Ordinal);

    public bool applyRootMotion { get; set; } = true;

    /// <summary>The state last played or cross-faded to.</summary>
    public string CurrentState { get; private set; } = string.Empty;

    /// <summary>The trigger last set.</summary>
    public string LastTrigger { get; private set; } = string.Empty;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => CurrentState = stateName;

    public void CrossFade(string stateName, float normalizedTransitionDuration) => CurrentState = stateName;

    public void SetTrigger(string name) => LastTrigger = name;

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.GetValueOrDefault(name);
}
