namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is released at the end of a drag that began on it. The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
