namespace Pinafore.Platform.UI;

/// <summary>Called when the pointer is held on it for the long-press time without moving into a drag. The event goes to the first object, from the one
/// hit upwards through its ancestors, that has a component with this interface.</summary>
public interface ILongPressHandler
{
    void OnLongPress(PointerEventData eventData);
}
