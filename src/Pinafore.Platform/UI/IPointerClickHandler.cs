namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is pressed and released on it without a drag or a long press. The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
