namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is moved past the drag threshold after a press on it. The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
