namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's BeginDrag events for its object (found up the parent chain).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
