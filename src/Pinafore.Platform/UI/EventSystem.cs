using System.Numerics;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Input;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>Turns the host's pointer and keys into events on scene objects.
/// <list type="bullet">
/// <item>The target is the topmost object under the pointer: UI first (canvases in draw order,
/// the last drawn raycast-target graphic wins, nothing outside a <see cref="Mask"/> or under a
/// <see cref="CanvasGroup"/> that blocks no raycasts), then world objects with a hit shape
/// through the main camera (front to back, as drawn).</item>
/// <item>Each event bubbles from the target up through its ancestors to the first object with a
/// component that handles it; every handling component on that object is called.</item>
/// <item>A press becomes a drag once the pointer has moved <see cref="dragThreshold"/> pixels and
/// some object above the target handles drags; a drag or a long press (held
/// <see cref="longPressSeconds"/> with a long-press handler) means no click on release. A click
/// needs the release over the same click handler as the press.</item>
/// <item>Escape is the back key: <see cref="BackPressed"/> and every active <see cref="IBackKeyHandler"/>.</item>
/// </list></summary>
public sealed class EventSystem
{
    private readonly PlatformContext _context;
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<Key> _keys = new();
    private PointerEventData? _press;
    private SceneObject? _clickTarget;
    private SceneObject? _longPressTarget;
    private bool _wasDown;
    private Vector2 _lastPosition;
    private bool _hasLastPosition;

    public EventSystem(PlatformContext context)
    {
        _context = context;
    }

    /// <summary>Pixels the pointer must move from the press before a drag begins.</summary>
    public float dragThreshold { get; set; } = 8f;

    public float longPressSeconds { get; set; } = 0.5f;

    /// <summary>The back key was pressed this frame.</summary>
    public event Action? BackPressed;

    /// <summary>Pointer position in screen pixels (origin bottom left, y up).</summary>
    public Vector2 pointerPosition { get; private set; }

    public bool pointerDown => _wasDown;

    /// <summary>The press in progress, if any.</summary>
    public PointerEventData? currentPress => _press;

    /// <summary>What the pointer is over.</summary>
    public SceneObject? hovered => _hoverChain.Count > 0 ? _hoverChain[0] : null;

    public IReadOnlyList<Key> keysDown => _keys;

    public bool GetKeyDown(Key key) => _keys.Contains(key);

    /// <summary>Window pixels (y down, as hosts report them) to screen pixels (y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X, _context.screenSize.Height - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, _context.screenSize.Height - screen.Y);

    internal void Process(InputFrame input)
    {
        _keys.Clear();
        _keys.AddRange(input.KeysPressed);
        var position = WindowToScreen(input.Pointer.Position);
        var delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        pointerPosition = position;
        var hit = Raycast(position);
        // Behind the start-up cover nothing takes the pointer, whatever lies on top of it.
        if (hit is not null && _context.startupCovers.Count > 0 && StartupCover.Covering(_context, hit) is not null) hit = null;
        UpdateHover(hit);

        var down = input.Pointer.Down;
        if (down && !_wasDown) Press(position, hit);
        else if (down && _press is not null) Hold(position, delta, hit);
        else if (!down && _wasDown && _press is not null) Release(position, hit);
        _wasDown = down;
        _lastPosition = position;
        _hasLastPosition = true;

        if (input.Pointer.ScrollDelta != 0f && hit is not null) Wheel(position, input.Pointer.ScrollDelta, hit);

        if (_keys.Contains(Key.Escape)) RaiseBack();
    }

    /// <summary>Canvas units a list moves for one notch of the mouse wheel.</summary>
    public float wheelStep { get; set; } = 120f;

    /// <summary>The wheel goes to the scroll handler above the target. Where there is none, the
    /// list under the pointer (a drag handler inside a mask) is moved as a short drag would move
    /// it: wheel down shows what is below in a column and what is to the right in a row.</summary>
    private void Wheel(Vector2 position, float notches, SceneObject hit)
    {
        var data = NewData(position, hit);
        data.scrollDelta = notches;
        if (FindHandler<IScrollHandler>(hit) is { } scroller)
        {
            Execute<IScrollHandler>(scroller, h => h.OnScroll(data));
            return;
        }
        if (_press is not null || FindHandler<IDragHandler>(hit) is not { } list || !InsideMask(list)) return;
        var scale = _context.canvas?.scaleFactor ?? 1f;
        var step = notches * wheelStep * scale;
        data.pointerDrag = list;
        data.dragging = true;
        data.eligibleForClick = false;
        Execute<IBeginDragHandler>(list, h => h.OnBeginDrag(data));
        data.delta = new Vector2(step, -step);
        data.position = position + data.delta;
        Execute<IDragHandler>(list, h => h.OnDrag(data));
        data.delta = Vector2.Zero;
        Execute<IEndDragHandler>(list, h => h.OnEndDrag(data));
    }

    private static bool InsideMask(SceneObject obj)
    {
        for (var t = obj.transform; t is not null; t = t.parent)
        {
            if (t.sceneObject.GetComponent<Mask>() is { enabled: true }) return true;
        }
        return false;
    }

    /// <summary>The topmost object under a screen point (pixels, y up): UI first, then world.</summary>
    public SceneObject? Raycast(Vector2 screenPoint) => RaycastUI(screenPoint) ?? RaycastWorld(screenPoint);

    /// <summary>The topmost UI object whose raycast-target graphic is under the point.</summary>
    public SceneObject? RaycastUI(Vector2 screenPoint)
    {
        var canvases = _context.CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastUI(canvases[i].sceneObject, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static SceneObject? RaycastUI(SceneObject obj, Vector2 point)
    {
        if (!obj.activeSelf || obj.destroyed) return null;
        if (obj.GetComponent<CanvasGroup>() is { enabled: true, blocksRaycasts: false }) return null;
        var mask = obj.GetComponent<Mask>();
        if (mask is { enabled: true } && !(obj.rectTransform?.ContainsScreenPoint(point) ?? false)) return null;
        var children = obj.transform.children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastUI(children[i].sceneObject, point);
            if (hit is not null) return hit;
        }
        foreach (var c in obj.components)
        {
            if (c is Graphic { raycastTarget: true } g && g.enabled && !g.destroyed && g.HitsScreenPoint(point)) return obj;
        }
        return null;
    }

    /// <summary>The frontmost world object with a hit shape under the point, through the main camera.</summary>
    public SceneObject? RaycastWorld(Vector2 screenPoint)
    {
        var camera = _context.mainCamera;
        if (camera is null || !camera.isActiveAndEnabled) return null;
        var world = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        var point = new Vector2(world.X, world.Y);
        var candidates = Rendering.SceneDrawBuilder.WorldHitOrder(_context.scene, camera);
        foreach (var (shape, obj) in candidates)
        {
            if (shape.ContainsWorldPoint(point)) return obj;
        }
        return null;
    }

    /// <summary>The first object from <paramref name="start"/> up through its ancestors with an
    /// active component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            foreach (var c in t.sceneObject.components)
            {
                if (c is T && IsLive(c)) return t.sceneObject;
            }
        }
        return null;
    }

    private static bool IsLive(Component c) => !c.destroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static void Execute<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target is null || target.destroyed) return;
        foreach (var c in target.components.ToArray())
        {
            if (c is not T handler || !IsLive(c)) continue;
            try
            {
                call(handler);
            }
            catch (Exception e)
            {
                PlatformLog.Exception(e, $"{typeof(T).Name} of {c}");
            }
        }
    }

    private PointerEventData NewData(Vector2 position, SceneObject? hit)
    {
        var data = new PointerEventData
        {
            position = position,
            pressPosition = position,
            pointerCurrentRaycast = hit,
            pressTime = _context.clock.time,
            eligibleForClick = true,
        };
        if (_context.mainCamera is { } cam)
        {
            var w = cam.ScreenToWorldPoint(new Vector3(position, 0f));
            data.worldPosition = new Vector2(w.X, w.Y);
        }
        return data;
    }

    private void Refresh(PointerEventData data, Vector2 position, Vector2 delta, SceneObject? hit)
    {
        data.position = position;
        data.delta = delta;
        data.pointerCurrentRaycast = hit;
        data.pointerEnter = hovered;
        data.Reset();
        if (_context.mainCamera is { } cam)
        {
            var w = cam.ScreenToWorldPoint(new Vector3(position, 0f));
            data.worldPosition = new Vector2(w.X, w.Y);
        }
    }

    private void Press(Vector2 position, SceneObject? hit)
    {
        var data = NewData(position, hit);
        data.pointerPressRaycast = hit;
        data.pointerEnter = hovered;
        _press = data;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _longPressTarget = FindHandler<ILongPressHandler>(hit);
        data.pointerPress = downTarget ?? _clickTarget;
        data.pointerDrag = FindHandler<IDragHandler>(hit);
        Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(data));
    }

    private void Hold(Vector2 position, Vector2 delta, SceneObject? hit)
    {
        var data = _press!;
        Refresh(data, position, delta, hit);
        if (!data.dragging && data.pointerDrag is not null && Vector2.Distance(position, data.pressPosition) >= dragThreshold)
        {
            data.dragging = true;
            data.eligibleForClick = false;
            if (data.pointerPress is not null && data.pointerPress != data.pointerDrag)
            {
                Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                data.pointerPress = null;
            }
            Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
        }
        if (data.dragging && delta != Vector2.Zero) Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
        if (!data.dragging && !data.longPressed && _longPressTarget is not null && _context.clock.time - data.pressTime >= longPressSeconds - 1e-5f)
        {
            data.longPressed = true;
            data.eligibleForClick = false;
            Execute<ILongPressHandler>(_longPressTarget, h => h.OnLongPress(data));
        }
    }

    private void Release(Vector2 position, SceneObject? hit)
    {
        var data = _press!;
        Refresh(data, position, position - _lastPosition, hit);
        if (data.dragging && data.delta != Vector2.Zero) Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
        Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        if (data.eligibleForClick && _clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
        {
            data.clickCount = 1;
            Execute<IPointerClickHandler>(_clickTarget, h => h.OnPointerClick(data));
        }
        if (data.dragging) Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        _press = null;
        _clickTarget = null;
        _longPressTarget = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        var chain = new List<SceneObject>();
        for (var t = hit?.transform; t is not null; t = t.parent) chain.Add(t.sceneObject);
        foreach (var old in _hoverChain)
        {
            if (chain.Contains(old)) continue;
            var data = NewData(pointerPosition, hit);
            Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        }
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (_hoverChain.Contains(chain[i])) continue;
            var data = NewData(pointerPosition, hit);
            Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
        }
        _hoverChain.Clear();
        _hoverChain.AddRange(chain);
    }

    private void RaiseBack()
    {
        try
        {
            BackPressed?.Invoke();
        }
        catch (Exception e)
        {
            PlatformLog.Exception(e, "a back key listener");
        }
        foreach (var obj in _context.scene.AllObjects().ToList())
        {
            if (!obj.activeInHierarchy) continue;
            Execute<IBackKeyHandler>(obj, h => h.OnBackKey());
        }
    }
}
