namespace Vantor.Engine;

/// <summary>The procedural shape an image draws when it has no sprite (and the mask of a sprite's fill).</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
