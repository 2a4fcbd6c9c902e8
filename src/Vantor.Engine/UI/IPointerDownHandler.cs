namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's PointerDown events for its object (found up the parent chain).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
