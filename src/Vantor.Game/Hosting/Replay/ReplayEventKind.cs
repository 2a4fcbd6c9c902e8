namespace Vantor;

/// <summary>What reached the game from outside between two frames. The numbers are the replay file's; never renumber.</summary>
public enum ReplayEventKind : byte
{
    PointerDown = 1,
    PointerUp = 2,
    PointerMove = 3,
    PointerScroll = 4,
    KeyDown = 5,
    KeyUp = 6,

    /// <summary>The window gained (Value 1) or lost (0) the focus.</summary>
    Focus = 7,

    /// <summary>The app was paused (Value 1, minimised) or resumed (0).</summary>
    Pause = 8,

    /// <summary>The screen's size became Position (width, height).</summary>
    Screen = 9,
}
