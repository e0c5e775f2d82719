using System.Numerics;
using Pinafore.Game.Util;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>Moves its own rectangle (the content of a masked list) along one axis between two
/// limits, following drags, optionally coasting on after a drag, and optionally showing where it
/// is with a slider. The column and the row differ only in the hooks they override.</summary>
public abstract class AxisScrollableArea : BaseScrollableArea, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float minScrollPosition = -830f;
    public float maxScrollPosition = 1000f;
    public bool useInertia;
    public float speed;
    public float decelerationCoefficient = 0.9f;
    public bool isDragged;
    public Vector2 startDragPosition;
    public Vector2 objectStartPosition;
    public Vector2 lastPosition;
    public RectTransform? slider;
    public bool _sliderIsNeeded;
    public float _sliderStartPosition;
    public float _visibleAreaWidth;
    public bool _initialized;

    private RectTransform? _content;

    /// <summary>True when the content moves sideways.</summary>
    protected abstract bool AlongX { get; }

    /// <summary>The length of the visible part of the list, along the scrolling axis.</summary>
    protected virtual float VisibleLength => _visibleAreaWidth;

    public override void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _content = rectTransform;
        slider?.sceneObject.SetActive(false);
    }

    protected override void Awake() => Init();

    public override RectTransform? GetRectTransform()
    {
        Init();
        return _content;
    }

    public override float Value => Coordinate(Content.anchoredPosition);

    public bool ScrollMaxed => Value == maxScrollPosition;

    public bool ScrollMined => Value == minScrollPosition;

    public float GetMinScroll() => minScrollPosition;

    public float GetMaxScroll() => maxScrollPosition;

    public void ScrollTo(float value)
    {
        OnScrolling();
        SetCoordinate(Limit(value, minScrollPosition, maxScrollPosition));
        if (_sliderIsNeeded) UpdateSlider();
    }

    public override void Scroll(float value) => ScrollTo(Value + value);

    public override void ScrollToStart() => ScrollTo(minScrollPosition);

    public override void ScrollToEnd() => ScrollTo(maxScrollPosition);

    public override void SetMinScroll(float min) => minScrollPosition = min;

    /// <summary>Sets the maximum for a column of <paramref name="n"/> rows.</summary>
    public void SetItemsNumber(int n)
    {
        maxScrollPosition = MathF.Max(n * 112f + 370f - RootSize().Y, minScrollPosition);
        DebugLog.Log("MaxScrollPosition: " + maxScrollPosition);
        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    /// <summary>Puts the content back within the limits, without counting as a scroll.</summary>
    public void CheckScroll()
    {
        var c = Value;
        if (c < minScrollPosition || c > maxScrollPosition) SetCoordinate(Limit(c, minScrollPosition, maxScrollPosition));
    }

    public void CheckScrollInBounds()
    {
        if (Value < minScrollPosition) ScrollToStart();
        if (Value > maxScrollPosition) ScrollToEnd();
    }

    public override void SetSpeed(float value) => speed = value;

    public void ActivateSlider(bool value, float sliderStartPosition)
    {
        if (slider is null) return;
        _sliderIsNeeded = value;
        _sliderStartPosition = sliderStartPosition;
        CheckSliderVisibility();
    }

    public void SetVisibleAreaWidth(float value) => _visibleAreaWidth = value;

    public void OnBeginDrag(PointerEventData eventData)
    {
        startDragPosition = eventData.position;
        objectStartPosition = Content.anchoredPosition;
        lastPosition = eventData.position;
        isDragged = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var pointer = eventData.position;
        var scale = RootScale(AlongX);
        speed = CoastingStep(Coordinate(pointer) - Coordinate(lastPosition), scale);
        lastPosition = pointer;
        ScrollTo(Coordinate(objectStartPosition) + (Coordinate(pointer) - Coordinate(startDragPosition)) / scale);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragged = false;

    protected override void Update()
    {
        if (!useInertia || isDragged || ExternalDragging || MathF.Abs(speed) <= 0.1f) return;
        Scroll(speed);
        speed *= decelerationCoefficient;
        if (MathF.Abs(speed) <= 1f) speed = 0f;
    }

    /// <summary>Called before every scroll that moves the content.</summary>
    protected virtual void OnScrolling()
    {
    }

    /// <summary>How far one frame of coasting moves, from the pointer's last step in screen pixels.</summary>
    protected virtual float CoastingStep(float pointerStep, float rootScale) => pointerStep / rootScale;

    /// <summary>The slider's length for a visible part and the distance the content can travel.</summary>
    protected abstract float SliderLength(float visible, float range);

    protected void CheckSliderVisibility() => slider?.sceneObject.SetActive(minScrollPosition < maxScrollPosition);

    private RectTransform Content => GetRectTransform() ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    private float Coordinate(Vector2 v) => AlongX ? v.X : v.Y;

    private static Vector2 WithCoordinate(Vector2 v, float c, bool alongX) => alongX ? v with { X = c } : v with { Y = c };

    private void SetCoordinate(float c) => Content.anchoredPosition = WithCoordinate(Content.anchoredPosition, c, AlongX);

    private void UpdateSlider()
    {
        if (slider is null) return;
        var range = maxScrollPosition - minScrollPosition;
        // Nothing to scroll: the slider stays hidden instead of dividing by an empty range.
        if (range <= 0f)
        {
            slider.sceneObject.SetActive(false);
            return;
        }

        var visible = VisibleLength;
        var length = SliderLength(visible, range);
        var position = _sliderStartPosition - (Value - minScrollPosition) / range * (visible - length);
        slider.sizeDelta = WithCoordinate(slider.sizeDelta, length, AlongX);
        slider.anchoredPosition = WithCoordinate(slider.anchoredPosition, position, AlongX);
    }
}
