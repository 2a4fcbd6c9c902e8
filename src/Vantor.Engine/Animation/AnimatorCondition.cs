namespace Vantor.Engine;

/// <summary>One test of a transition on a named parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, int threshold = 0)
{
    public static AnimatorCondition Trigger(string name) => new(AnimatorConditionMode.Trigger, name);

    public static AnimatorCondition IntEquals(string name, int value) => new(AnimatorConditionMode.Equals, name, value);
}
