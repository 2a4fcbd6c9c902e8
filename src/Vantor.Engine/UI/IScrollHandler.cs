namespace Vantor.Engine;

/// <summary>A component that hears the mouse wheel over its object (found up the parent chain from what the pointer is over).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
