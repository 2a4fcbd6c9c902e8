namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's EndDrag events for its object (found up the parent chain).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
