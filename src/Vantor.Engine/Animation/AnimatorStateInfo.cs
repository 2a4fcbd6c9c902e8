namespace Vantor.Engine;

/// <summary>What an animator reports about a state it plays.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        fullName = state.name;
        shortName = state.shortName;
        length = state.length;
        loop = state.clip.isLooping;
        this.normalizedTime = normalizedTime;
    }

    /// <summary>Full name, with its group (e.g. "Flying.Airborne").</summary>
    public string fullName { get; }

    /// <summary>Name after the last dot (e.g. "Airborne").</summary>
    public string shortName { get; }

    /// <summary>Seconds one cycle of the state lasts at the state's own speed.</summary>
    public float length { get; }

    public bool loop { get; }

    /// <summary>Cycles played: the integer part counts loops, the fraction is the progress through the current one.</summary>
    public float normalizedTime { get; }

    /// <summary>True for the full or the short name.</summary>
    public bool IsName(string name) => name == fullName || name == shortName;
}
