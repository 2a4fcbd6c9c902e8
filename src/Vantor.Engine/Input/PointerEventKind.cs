namespace Vantor.Engine;

public enum PointerEventKind
{
    Down,
    Up,
    Move,
}
