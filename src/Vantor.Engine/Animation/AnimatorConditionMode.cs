namespace Vantor.Engine;

/// <summary>How a transition condition tests its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>The trigger is set (it is consumed when the transition fires).</summary>
    Trigger,

    /// <summary>The integer equals the threshold.</summary>
    Equals,

    NotEqual,

    Greater,

    Less,
}
