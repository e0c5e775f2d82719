using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Platform.UI;

/// <summary>The transform of a UI object: a rectangle placed inside its parent's rectangle.
/// Units are canvas units, y up. The rectangle's size is the parent's size times
/// (anchorMax − anchorMin) plus <see cref="sizeDelta"/>; its pivot sits at
/// <see cref="anchoredPosition"/> from the anchor reference point (the anchors' corners
/// interpolated by the pivot). World positions of UI objects are screen pixels with the origin
/// at the bottom left of the window and y up, since the canvas root is scaled and placed in
/// pixels.</summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    internal RectTransform()
    {
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The rectangle in the object's own units, relative to its pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Distance of the lower left corner from the lower left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = this.offsetMax;
            _sizeDelta = offsetMax - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
            MarkDirty();
        }
    }

    /// <summary>Distance of the upper right corner from the upper right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = this.offsetMin;
            _sizeDelta = value - offsetMin;
            _anchoredPosition = offsetMin + _sizeDelta * _pivot;
            MarkDirty();
        }
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == 0) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        sizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void StretchToParent()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        MarkDirty();
    }

    /// <summary>The four corners in world space (screen pixels, y up): bottom left, top left,
    /// top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = rect;
        var m = worldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>The bounding box of the rectangle in screen pixels (origin bottom left, y up).</summary>
    public Rect screenRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            Span<Vector2> p = stackalloc Vector2[4];
            for (var i = 0; i < 4; i++) p[i] = new Vector2(c[i].X, c[i].Y);
            return Rect.Bounds(p);
        }
    }

    /// <summary>The bounding box of the rectangle in canvas units of its root canvas (origin at
    /// the canvas's bottom left, y up).</summary>
    public Rect canvasRect
    {
        get
        {
            var screen = screenRect;
            var scale = root.lossyScale.X;
            if (scale == 0) scale = 1;
            return new Rect(screen.x / scale, screen.y / scale, screen.width / scale, screen.height / scale);
        }
    }

    /// <summary>True when a screen point (pixels, y up) falls inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(worldMatrix2D, out var inverse)) return false;
        var local = Vector2.Transform(screenPoint, inverse);
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>A screen point (pixels, y up) in this rectangle's local units.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        Matrix3x2.Invert(worldMatrix2D, out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    private protected override Vector3 GetLocalPosition()
    {
        var reference = AnchorReference();
        return new Vector3(reference + _anchoredPosition, storedLocalPosition.Z);
    }

    private protected override void SetLocalPosition(Vector3 value)
    {
        _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
        storedLocalPosition = new Vector3(0f, 0f, value.Z);
    }

    private Vector2 AnchorReference()
    {
        if (parentTransform is not RectTransform parentRect) return Vector2.Zero;
        var pr = parentRect.rect;
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return pr.min + pr.size * anchorPoint;
    }

    private Vector2 ParentSize() => parentTransform is RectTransform parentRect ? parentRect.rect.size : Vector2.Zero;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        MarkDirty();
    }
}
