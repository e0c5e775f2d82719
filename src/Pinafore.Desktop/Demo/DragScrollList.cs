using System.Numerics;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Demo;

/// <summary>A vertical list inside a masked viewport that follows the pointer while it is dragged,
/// stopping at the first and the last row.</summary>
internal sealed class DragScrollList : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content { get; set; }

    public bool dragging { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => dragging = true;

    public void OnDrag(PointerEventData eventData)
    {
        if (content is null || rectTransform is null) return;
        var scale = MathF.Abs(rectTransform.lossyScale.Y);
        if (scale <= 0f) return;
        var range = MathF.Max(0f, content.rect.height - rectTransform.rect.height);
        var y = Math.Clamp(content.anchoredPosition.Y + eventData.delta.Y / scale, 0f, range);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;
}
