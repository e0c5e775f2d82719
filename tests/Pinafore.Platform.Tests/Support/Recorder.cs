/*
 * Implements the pointer handlers so that tests can assert which events arrived and in what order.
 * Several recorders may share one events list, where the object's name tells them apart, while
 * drags stays separate for each recorder.
 */
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Support;

/// <summary>Writes every pointer event it receives into a shared list as "name:event".</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ILongPressHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Replace it with the shared list before the first event, or earlier entries stay behind in
    /// the old one.
    /// </summary>
    public List<string> events = new();

    /// <summary>Position, delta and press position of each drag event (the event data object is reused).</summary>
    public List<(System.Numerics.Vector2 Position, System.Numerics.Vector2 Delta, System.Numerics.Vector2 PressPosition)> drags = new();

    private void Add(string what) => events.Add($"{name}:{what}");

    public void OnPointerDown(PointerEventData eventData) => Add("down");

    public void OnPointerUp(PointerEventData eventData) => Add("up");

    public void OnPointerClick(PointerEventData eventData) => Add("click");

    public void OnLongPress(PointerEventData eventData) => Add("long");

    public void OnBeginDrag(PointerEventData eventData) => Add("begin");

    public void OnDrag(PointerEventData eventData)
    {
        // Logged once per name for as long as the list lives, so order checks do not depend on the
        // number of frames dragged; drags receives them all.
        if (!events.Contains($"{name}:drag")) Add("drag");
        drags.Add((eventData.position, eventData.delta, eventData.pressPosition));
    }

    public void OnEndDrag(PointerEventData eventData) => Add("end");

    public void OnPointerEnter(PointerEventData eventData) => Add("enter");

    public void OnPointerExit(PointerEventData eventData) => Add("exit");
}
