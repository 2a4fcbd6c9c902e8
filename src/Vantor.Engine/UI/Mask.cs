namespace Vantor.Engine;

/// <summary>Clips every descendant to this element's screen bounds (scroll views); nested masks intersect.</summary>
public sealed class Mask : Behaviour
{
}
