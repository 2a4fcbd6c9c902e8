namespace Vantor.Engine;

/// <summary>How a looping tween repeats: from the start again, or back and forth.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
