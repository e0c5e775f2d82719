using System.Numerics;
using Pinafore.Game.Core;
using Pinafore.Game.UI.Animation;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Editor;

/// <summary>The editor camera: it glides (easing out) between the normal view of the whole doll
/// and a close view of her face, which some categories ask for. The player can also zoom it in
/// steps between those two views and pan the zoomed view, never beyond the normal view.</summary>
public sealed class MovingCamera : Behaviour
{
    public Camera? mCamera;
    public CamPosition[] positions = { new(), new() };
    public CamPosition? startPosition;
    public CamPosition? prevPosition;
    public int currentPositionIndex;
    public int newPositionIndex = -1;
    public float movingDuration = 0.75f;
    public float startMovingTime;

    /// <summary>How far one zoom step (a wheel notch, Ctrl and plus) goes from the normal view to the close view.</summary>
    public const float ZOOM_STEP = 0.25f;

    private bool _viewsTaken;

    /// <summary>0 shows the normal view, 1 the close view; steps in between are the player's zoom.</summary>
    public float zoom { get; private set; }

    /// <summary>How far the player has moved the zoomed view, in world units.</summary>
    public Vector2 pan { get; private set; }

    /// <summary>Frames the close view for the window as it is when the camera moves there; without
    /// it (or when it has no view) the close view from the configuration stays.</summary>
    public Func<CamPosition, CamPosition?>? closeViewFraming;

    private CamPosition _configuredCloseView = new(new Vector3(0f, 2.38f, -10f), 2.6f);

    /// <summary>The normal view (taken from the camera when the views are set up).</summary>
    public CamPosition? NormalView => _viewsTaken ? positions[0] : null;

    /// <summary>Takes the normal view from the camera as it stands and the close view from the
    /// game configuration. Runs when the object starts, unless it was called before.</summary>
    public void TakeViews()
    {
        if (_viewsTaken) return;
        mCamera ??= GetComponent<Camera>();
        if (mCamera is null) return;
        _viewsTaken = true;
        var configuration = PinaforeGame.Of(this).manager?.configurator?.configuration;
        var position = mCamera.transform.position;
        positions[0] = new CamPosition(position, mCamera.orthographicSize);
        positions[1] = new CamPosition(new Vector3(0f, configuration?.closeCamY ?? 2.38f, position.Z), configuration?.closeCamMagnitude ?? 2.6f);
        _configuredCloseView = positions[1].Clone();
        startPosition = positions[0].Clone();
    }

    protected override void Start() => TakeViews();

    public void MoveToPosition(int positionIndex)
    {
        TakeViews();
        if (positionIndex == currentPositionIndex && newPositionIndex == 0) return;
        if (positionIndex < 0 || positionIndex >= positions.Length || mCamera is null) return;
        FrameCloseView(positionIndex);
        prevPosition = new CamPosition(mCamera.transform.position, mCamera.orthographicSize);
        newPositionIndex = positionIndex;
        startMovingTime = GameClock.Now(this);
        zoom = positionIndex;
        pan = Vector2.Zero;
    }

    /// <summary>Zooms by whole steps (positive closer), between the normal and the close view; back
    /// at the normal view the pan is forgotten.</summary>
    public void ZoomBy(float steps)
    {
        TakeViews();
        if (mCamera is null || steps == 0f) return;
        var next = Math.Clamp(zoom + steps * ZOOM_STEP, 0f, 1f);
        if (next == zoom && newPositionIndex < 0) return;
        if (zoom == 0f && next > 0f) FrameCloseView(1);
        newPositionIndex = -1;
        zoom = next;
        if (zoom == 0f) pan = Vector2.Zero;
        currentPositionIndex = zoom >= 1f ? 1 : 0;
        ApplyZoom();
    }

    /// <summary>Moves the zoomed view by a world distance (the figure follows the finger the other
    /// way); the view stays inside the normal view. Nothing happens at the normal view.</summary>
    public void Pan(Vector2 worldDistance)
    {
        if (zoom <= 0f || mCamera is null || newPositionIndex >= 0) return;
        pan += worldDistance;
        ApplyZoom();
    }

    /// <summary>The view of the current zoom and pan.</summary>
    public CamPosition ZoomedView()
    {
        var normal = positions[0];
        var close = positions[1];
        var size = normal.size + (close.size - normal.size) * zoom;
        var centre = Vector3.Lerp(normal.position, close.position, zoom);
        var aspect = mCamera is { pixelHeight: > 0 } c ? (float)c.pixelWidth / c.pixelHeight : 1f;
        // The zoomed view may move as far as keeps it inside the normal view.
        var roomX = MathF.Max(0f, (normal.size - size) * aspect);
        var roomY = MathF.Max(0f, normal.size - size);
        var x = Math.Clamp(centre.X + pan.X, normal.position.X - roomX, normal.position.X + roomX);
        var y = Math.Clamp(centre.Y + pan.Y, normal.position.Y - roomY, normal.position.Y + roomY);
        pan = new Vector2(x - centre.X, y - centre.Y);
        return new CamPosition(new Vector3(x, y, normal.position.Z), size);
    }

    private void ApplyZoom() => Apply(ZoomedView());

    /// <summary>Puts the camera on a view at once.</summary>
    public void JumpToPosition(int positionIndex)
    {
        TakeViews();
        if (positionIndex < 0 || positionIndex >= positions.Length || mCamera is null) return;
        FrameCloseView(positionIndex);
        Apply(positions[positionIndex]);
        currentPositionIndex = positionIndex;
        newPositionIndex = -1;
        zoom = positionIndex;
        pan = Vector2.Zero;
    }

    protected override void Update()
    {
        if (newPositionIndex < 0 || mCamera is null || prevPosition is null) return;
        var target = positions[newPositionIndex];
        var x = movingDuration <= 0f ? 1f : (GameClock.Now(this) - startMovingTime) / movingDuration;
        if (x < 1f)
        {
            var t = 1f - MathF.Pow(1f - x, 3f);
            mCamera.transform.position = Vector3.Lerp(prevPosition.position, target.position, t);
            mCamera.orthographicSize = prevPosition.size + (target.size - prevPosition.size) * t;
            return;
        }

        Apply(target);
        currentPositionIndex = newPositionIndex;
        newPositionIndex = -1;
    }

    private void FrameCloseView(int positionIndex)
    {
        if (positionIndex != 1 || closeViewFraming?.Invoke(_configuredCloseView) is not { } view) return;
        positions[1] = view;
    }

    private void Apply(CamPosition view)
    {
        if (mCamera is null) return;
        mCamera.transform.position = view.position;
        mCamera.orthographicSize = view.size;
    }
}
