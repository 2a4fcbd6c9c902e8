namespace Vantor.Engine;

/// <summary>A named state of an animator controller: the clip it plays, its speed, its transitions and its behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<IStateEnterHandler> _behaviours = new();

    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        this.name = name;
        var dot = name.LastIndexOf('.');
        shortName = dot >= 0 ? name[(dot + 1)..] : name;
        this.clip = clip;
        this.speed = speed;
        Index = index;
    }

    /// <summary>Full name, e.g. "Flying.Airborne" (the part before the dot groups states).</summary>
    public string name { get; }

    public string shortName { get; }

    public AnimationClip clip { get; }

    /// <summary>Playback rate of this state (multiplied with the animator's speed).</summary>
    public float speed { get; }

    /// <summary>Seconds of one cycle at this state's speed.</summary>
    public float length => clip.length / Math.Max(1e-4f, MathF.Abs(speed));

    public IReadOnlyList<AnimatorTransition> transitions => _transitions;

    public IReadOnlyList<IStateEnterHandler> behaviours => _behaviours;

    internal int Index { get; }

    internal List<AnimatorTransition> TransitionList => _transitions;

    internal List<IStateEnterHandler> BehaviourList => _behaviours;

    public AnimatorState AddTransition(AnimatorTransition transition)
    {
        _transitions.Add(transition);
        return this;
    }

    /// <summary>Adds a behaviour told each time this state is entered.</summary>
    public AnimatorState AddBehaviour(IStateEnterHandler behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => name;
}
