using System.Numerics;
using Pinafore.Game.Util;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>A row that scrolls sideways, coasting on after a drag by default. Unlike
/// <see cref="ScrollableArea"/> its limits can be forced together, so that a short row sits at
/// its start instead of being pushed aside.</summary>
public sealed class ScrollableAreaHorizontal : BaseScrollableArea, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public float minScrollPosition = -830f;
    public float maxScrollPosition = 1000f;
    public bool useInertia = true;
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

    public override float Value => Content.anchoredPosition.X;

    public float MinScroll => minScrollPosition;

    public float MaxScroll => maxScrollPosition;

    public bool ScrollMaxed => Value == maxScrollPosition;

    public bool ScrollMined => Value == minScrollPosition;

    public float GetMinScroll() => minScrollPosition;

    public float GetMaxScroll() => maxScrollPosition;

    public void ScrollTo(float value)
    {
        SetX(Limit(value, minScrollPosition, maxScrollPosition));
        if (_sliderIsNeeded) UpdateSlider();
    }

    public override void Scroll(float value) => ScrollTo(Value + value);

    public override void ScrollToStart() => ScrollTo(minScrollPosition);

    public override void ScrollToEnd() => ScrollTo(maxScrollPosition);

    public override void SetMinScroll(float min) => minScrollPosition = min;

    /// <summary>A maximum below the minimum moves the minimum down with it when forced, and is
    /// raised to the minimum otherwise.</summary>
    public override void SetMaxScroll(float max, bool force)
    {
        maxScrollPosition = max;
        if (max < minScrollPosition)
        {
            if (force) minScrollPosition = max;
            else maxScrollPosition = minScrollPosition;
        }

        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    public void SetItemsNumber(int n)
    {
        maxScrollPosition = MathF.Max(n * 112f + 370f - RootSize().Y, minScrollPosition);
        DebugLog.Log("MaxScrollPosition: " + maxScrollPosition);
        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    public void CheckScroll()
    {
        var c = Value;
        if (c < minScrollPosition || c > maxScrollPosition) SetX(Limit(c, minScrollPosition, maxScrollPosition));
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
        var scale = RootScale(true);
        speed = (pointer.X - lastPosition.X) / scale;
        lastPosition = pointer;
        ScrollTo(objectStartPosition.X + (pointer.X - startDragPosition.X) / scale);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragged = false;

    protected override void Update()
    {
        if (!useInertia || isDragged || ExternalDragging || MathF.Abs(speed) <= 0.1f) return;
        Scroll(speed);
        speed *= decelerationCoefficient;
        if (MathF.Abs(speed) <= 1f) speed = 0f;
    }

    private RectTransform Content => GetRectTransform() ?? throw new InvalidOperationException($"'{name}' is not a UI object.");

    private void SetX(float x) => Content.anchoredPosition = Content.anchoredPosition with { X = x };

    private void CheckSliderVisibility() => slider?.sceneObject.SetActive(minScrollPosition < maxScrollPosition);

    private void UpdateSlider()
    {
        if (slider is null) return;
        var range = maxScrollPosition - minScrollPosition;
        if (range <= 0f)
        {
            slider.sceneObject.SetActive(false);
            return;
        }

        var visible = _visibleAreaWidth;
        var length = visible * visible / range;
        var position = _sliderStartPosition - (Value - minScrollPosition) / range * (visible - length);
        slider.sizeDelta = slider.sizeDelta with { X = length };
        slider.anchoredPosition = slider.anchoredPosition with { X = position };
    }
}
