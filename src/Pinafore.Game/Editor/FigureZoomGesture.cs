using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Editor;

/// <summary>On the editor's figure and its background: the mouse wheel over the doll zooms the view
/// between the whole doll and the close-up, and a drag on the zoomed doll pans the view. A tap
/// still reaches the layer under the finger, which opens its category.</summary>
public sealed class FigureZoomGesture : Behaviour, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public DollEditorManager? editor;

    private bool _panning;

    public void OnScroll(PointerEventData eventData)
    {
        if (Blocked() || Camera is not { } camera) return;
        camera.ZoomBy(eventData.scrollDelta);
    }

    public void OnBeginDrag(PointerEventData eventData) => _panning = !Blocked() && Camera is { zoom: > 0f };

    public void OnDrag(PointerEventData eventData)
    {
        if (!_panning || Camera is not { mCamera: { } view } camera || view.pixelHeight <= 0) return;
        var unitsPerPixel = 2f * view.orthographicSize / view.pixelHeight;
        camera.Pan(-eventData.delta * unitsPerPixel);
    }

    public void OnEndDrag(PointerEventData eventData) => _panning = false;

    private MovingCamera? Camera => Editor?.movingCamera;

    private bool Blocked() =>
        Editor is not { } target || UICoordinator.Frozen || UICoordinator.openedWindow is not null || !target.sceneObject.activeInHierarchy;

    private DollEditorManager? Editor => editor ?? PinaforeGame.Of(this).manager?.dollEditorManager;
}
