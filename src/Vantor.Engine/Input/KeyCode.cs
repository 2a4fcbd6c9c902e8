namespace Vantor.Engine;

/// <summary>Keys the game and the desktop host care about.</summary>
public enum KeyCode
{
    None,
    Escape,
    Space,
    Return,
    Backspace,
    Tab,
    F1,
    F2,
    F12,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    A,
    D,
    M,
    P,
    R,
    S,
    W,
}
