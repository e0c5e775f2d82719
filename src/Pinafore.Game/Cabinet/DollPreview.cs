using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>The picture of a doll place. It takes the player's presses and taps for its place;
/// drags go on to the cabinet's swipe unless the picture itself may be dragged.</summary>
public sealed class DollPreview : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public DollPlace? parent;
    public Image? image;
    public Vector2 startDragPosition;
    public Vector2 startDragDollPosition;

    /// <summary>The cabinet whose taps this picture reports; the coordinator's cabinet when not set.</summary>
    public CabinetManager? cabinet;

    private bool _dragging;
    private bool _draggable;
    private Behaviour? _forwardedDrag;

    public bool draggable
    {
        get => _draggable;
        set => _draggable = value;
    }

    private CabinetManager? Cabinet => cabinet ?? PinaforeGame.Of(this).manager?.cabinetManager;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || _dragging) return;
        Cabinet?.OnClick?.Invoke(this);
        parent?.OnDollPointerDown();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (UICoordinator.Frozen || _dragging) return;
        parent?.OnDollClick();
    }

    public void OnPointerUp(PointerEventData eventData) => parent?.OnDollPointerUp();

    public void OnPointerExit(PointerEventData eventData) => parent?.OnDollPointerExit();

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A drag is never a press: the place must not count it towards a long press.
        parent?.OnDollPointerUp();
        if (!_draggable)
        {
            _forwardedDrag = ParentHandler<IBeginDragHandler>();
            (_forwardedDrag as IBeginDragHandler)?.OnBeginDrag(eventData);
            return;
        }

        if (UICoordinator.Frozen || rectTransform is not { } rect) return;
        _dragging = true;
        startDragPosition = eventData.position;
        startDragDollPosition = rect.anchoredPosition;
        parent?.transform.SetAsLastSibling();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            (_forwardedDrag as IDragHandler)?.OnDrag(eventData);
            return;
        }

        if (rectTransform is not { } rect) return;
        rect.anchoredPosition = startDragDollPosition + (eventData.position - startDragPosition) / RootScale();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging)
        {
            (_forwardedDrag as IEndDragHandler)?.OnEndDrag(eventData);
            _forwardedDrag = null;
            return;
        }

        _dragging = false;
        if (rectTransform is { } rect) rect.anchoredPosition = startDragDollPosition;
    }

    public void SetVisibility(bool visible)
    {
        if (image is not null) image.enabled = visible;
    }

    protected override void OnDisable()
    {
        if (!_dragging) return;
        _dragging = false;
        if (rectTransform is { } rect) rect.anchoredPosition = startDragDollPosition;
    }

    /// <summary>The nearest component above this picture that takes drags of that kind.</summary>
    private Behaviour? ParentHandler<T>() where T : class
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            foreach (var component in t.sceneObject.components)
            {
                if (component is T && component is Behaviour { isActiveAndEnabled: true } handler) return handler;
            }
        }

        return null;
    }

    private float RootScale()
    {
        var scale = transform.root.lossyScale.X;
        return scale == 0f ? 1f : scale;
    }
}
