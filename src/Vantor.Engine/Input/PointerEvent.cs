using System.Numerics;

namespace Vantor.Engine;

/// <summary>
/// A pointer (touch or left mouse button) event in screen pixels, origin top-left. A <see cref="PointerEventKind.Scroll"/>
/// carries the wheel's turn in <paramref name="Scroll"/>: notches, positive y away from the player (scroll up).
/// </summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, Vector2 Scroll = default);
