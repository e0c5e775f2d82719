namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is moved during a drag that began on it. The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
