namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's PointerUp events for its object (found up the parent chain).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
