using System.Numerics;

namespace Vantor;

/// <summary>
/// One event of a replay frame: a pointer event at <see cref="Position"/> (with the wheel's turn in <see cref="Scroll"/>),
/// a key (<see cref="Value"/> is the key code), a focus or pause change (<see cref="Value"/> 1 or 0), or a new screen
/// size (<see cref="Position"/> holds width and height).
/// </summary>
public readonly record struct ReplayEvent(ReplayEventKind Kind, Vector2 Position = default, Vector2 Scroll = default, int Value = 0);
