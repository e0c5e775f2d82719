namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is released after being pressed on it (wherever the pointer is). The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
