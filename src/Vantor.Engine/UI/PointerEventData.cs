using System.Numerics;

namespace Vantor.Engine;

/// <summary>The pointer as the UI event system sees it (screen pixels, origin top-left). One instance is reused.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous pointer event, pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose graphic was hit when the pointer went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object currently under the pointer (topmost raycast target), if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>The wheel's turn of a scroll event, in notches (positive y: scroll up).</summary>
    public Vector2 scrollDelta { get; internal set; }
}
