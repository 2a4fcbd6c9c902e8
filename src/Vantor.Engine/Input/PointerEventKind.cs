namespace Vantor.Engine;

public enum PointerEventKind
{
    Down,
    Up,
    Move,

    /// <summary>The mouse wheel turned over a point; neither a press nor a release.</summary>
    Scroll,
}
