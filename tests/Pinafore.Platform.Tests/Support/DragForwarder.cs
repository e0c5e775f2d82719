using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Support;

/// <summary>A list cell that handles its own drags and hands them to the list above it, as item
/// cells with a drag gesture of their own do.</summary>
internal sealed class DragForwarder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private DragScroller List => transform.parent!.sceneObject.GetComponent<DragScroller>()!;

    public void OnBeginDrag(PointerEventData eventData) => List.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => List.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => List.OnEndDrag(eventData);
}
