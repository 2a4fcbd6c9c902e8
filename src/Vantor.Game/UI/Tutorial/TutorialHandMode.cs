namespace Tintra;

/// <summary>What the tutorial hand acts out.</summary>
public enum TutorialHandMode
{
    TAP = 0,
    SWIPE_LEFT = 1,
}
