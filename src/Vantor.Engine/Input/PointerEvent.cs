using System.Numerics;

namespace Vantor.Engine;

/// <summary>A pointer (touch or left mouse button) event in screen pixels, origin top-left.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
