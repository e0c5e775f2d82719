using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI;
using Pinafore.Game.Util;
using Pinafore.Platform.Audio;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Cabinet;

/// <summary>Lets the player pick up the doll or the pet in the editor and move it about; let go, it
/// springs back to where it stood. Its shadow follows sideways and hides while the figure is lifted.</summary>
public sealed class DragableAndReturnable : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool _dragging;
    public Vector2 startDragPosition;
    public Vector3 startDragDollPosition;
    public SceneObject? shadow;
    public List<AudioClip> dragSounds = new();
    public float shadowOffsetX;

    private Vector3 _startPosition;
    private bool _measured;

    /// <summary>Where the figure stands when nobody holds it.</summary>
    public Vector3 startPosition => _startPosition;

    protected override void Awake() => Measure();

    /// <summary>Takes the figure's place (and its shadow's) as the place it returns to.</summary>
    public void Measure()
    {
        _startPosition = transform.position;
        if (shadow is not null) shadowOffsetX = _startPosition.X - shadow.transform.position.X;
        _measured = true;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_dragging) return;
        if (!_measured) Measure();
        if (dragSounds.Count > 0) UISounds.Play(dragSounds[RandomUtility.rnd.Next(dragSounds.Count)]);
        _dragging = true;
        // From where the finger went down, so that the figure stays under it from the first move on.
        startDragPosition = eventData.pressPosition;
        startDragDollPosition = transform.position;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        var delta = (eventData.position - startDragPosition) / ScreenPixelsPerUnit();
        var position = startDragDollPosition + new Vector3(delta, 0f);
        transform.position = position;
        if (shadow is null) return;
        var shadowPosition = shadow.transform.position;
        shadow.transform.position = shadowPosition with { X = position.X - shadowOffsetX };
        shadow.SetActive(position.Y >= _startPosition.Y);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!_dragging) return;
        Return();
        PinaforeGame.Of(this).manager?.audioManager?.PlayDollReturned();
    }

    /// <summary>Put away in the middle of a drag, the figure is back in its place next time.</summary>
    protected override void OnDisable()
    {
        if (_dragging) Return();
    }

    private void Return()
    {
        _dragging = false;
        transform.position = _startPosition;
        if (shadow is null) return;
        shadow.transform.position = shadow.transform.position with { X = _startPosition.X - shadowOffsetX };
        shadow.SetActive(true);
    }

    /// <summary>Screen pixels per scene unit: the UI height over the camera's view height (UI units
    /// per scene unit), times the UI's scale (screen pixels per UI unit).</summary>
    private static float ScreenPixelsPerUnit()
    {
        var context = PlatformContext.Current;
        var canvas = context?.canvas;
        var camera = context?.mainCamera;
        var uiHeight = canvas?.size.Y ?? 0f;
        var size = camera?.orthographicSize ?? 0f;
        var scale = canvas?.scaleFactor ?? 1f;
        if (uiHeight <= 0f || size <= 0f || scale <= 0f) return Sprite.DefaultPixelsPerUnit;
        return uiHeight / (2f * size) * scale;
    }
}
