namespace Vantor.Engine;

/// <summary>
/// A way out of a state (or out of any state): when every condition holds, and with <see cref="hasExitTime"/>
/// once the state's normalised time reaches <see cref="exitTime"/>, the animator cross-fades to
/// <see cref="destination"/> over <see cref="duration"/> seconds. Triggers it tests are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, float duration, params AnimatorCondition[] conditions)
    {
        this.destination = destination;
        this.duration = Math.Max(0f, duration);
        this.conditions = conditions;
    }

    public string destination { get; }

    /// <summary>Cross-fade length in seconds (0: a cut).</summary>
    public float duration { get; }

    public AnimatorCondition[] conditions { get; }

    public bool hasExitTime { get; init; }

    /// <summary>Normalised time of the source state at which the transition may fire (below 1: once per loop).</summary>
    public float exitTime { get; init; } = 1f;

    /// <summary>For transitions from any state: may also fire when the destination is already playing.</summary>
    public bool canTransitionToSelf { get; init; }

    /// <summary>Index of the destination in its controller, resolved when the controller is validated.</summary>
    internal int DestinationIndex { get; set; } = -1;

    /// <summary>Parameter index of each condition, resolved with <see cref="DestinationIndex"/>.</summary>
    internal int[] ParameterIndices { get; set; } = [];
}
