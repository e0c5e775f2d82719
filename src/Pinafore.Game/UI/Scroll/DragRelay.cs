using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>Passes drags that start on a list's viewport (between or beside its buttons) to the
/// scroll area inside it, so that the whole visible strip can be dragged.</summary>
public sealed class DragRelay : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Behaviour? target;

    public void OnBeginDrag(PointerEventData eventData) => (target as IBeginDragHandler)?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => (target as IDragHandler)?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => (target as IEndDragHandler)?.OnEndDrag(eventData);
}
