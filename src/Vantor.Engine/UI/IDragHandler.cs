namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's Drag events for its object (found up the parent chain).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
