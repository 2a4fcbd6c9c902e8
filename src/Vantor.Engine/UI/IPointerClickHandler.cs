namespace Vantor.Engine;

/// <summary>A component that hears the UI event system's PointerClick events for its object (found up the parent chain).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
