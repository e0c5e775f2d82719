using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Support;

/// <summary>A vertical scroll content: dragging moves its anchored y by the pointer's movement in
/// canvas units, like the game's scrollable areas.</summary>
internal sealed class DragScroller : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 _startPointer;
    private Vector2 _startPosition;
    public int begins;
    public int ends;
    public bool horizontal { get; set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        begins++;
        _startPointer = eventData.position;
        _startPosition = rectTransform!.anchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var scale = transform.root.localScale.X;
        var d = (eventData.position - _startPointer) / scale;
        rectTransform!.anchoredPosition = horizontal ? _startPosition + new Vector2(d.X, 0) : _startPosition + new Vector2(0, d.Y);
    }

    public void OnEndDrag(PointerEventData eventData) => ends++;
}
