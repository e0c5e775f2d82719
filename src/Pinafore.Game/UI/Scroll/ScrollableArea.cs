using System.Numerics;
using Pinafore.Game.Util;
using Pinafore.Platform.UI;

namespace Pinafore.Game.UI.Scroll;

/// <summary>Moves its own rectangle (the content of a masked list) along one axis between two
/// limits, following drags, optionally coasting on after a drag, and optionally showing where it
/// is with a slider.</summary>
public sealed class ScrollableArea : BaseScrollableArea, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool horizontal;
    public float minScrollPosition = -830f;
    public float maxScrollPosition = 1000f;
    public bool useInertia;
    public float speed;
    public float decelerationCoefficient = 0.9f;
    public float deceleration = 5f;
    public bool isDragged;
    public Vector2 startDragPosition;
    public Vector2 objectStartPosition;
    public Vector2 lastPosition;
    public RectTransform? slider;
    public bool _sliderIsNeeded;
    public float _sliderStartPosition;
    public float _visibleAreaHeight;
    public float _visibleAreaWidth;

    /// <summary>Called at every scroll.</summary>
    public Action OnDragAction = () => { };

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

    public override float Value => Coordinate(Content.anchoredPosition);

    public bool ScrollMaxed => Value == maxScrollPosition;

    public bool ScrollMined => Value == minScrollPosition;

    public float GetMinScroll() => minScrollPosition;

    public float GetMaxScroll() => maxScrollPosition;

    public void ScrollTo(float value)
    {
        OnDragAction();
        SetCoordinate(Limit(value, minScrollPosition, maxScrollPosition));
        if (_sliderIsNeeded) UpdateSlider();
    }

    public override void Scroll(float value) => ScrollTo(Value + value);

    public override void ScrollToStart() => ScrollTo(minScrollPosition);

    public override void ScrollToEnd() => ScrollTo(maxScrollPosition);

    public override void SetMinScroll(float min) => minScrollPosition = min;

    /// <summary>The maximum never falls below the minimum; <paramref name="force"/> changes nothing here.</summary>
    public override void SetMaxScroll(float max, bool force)
    {
        maxScrollPosition = MathF.Max(max, minScrollPosition);
        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    /// <summary>Sets the maximum for a column of <paramref name="n"/> rows.</summary>
    public void SetItemsNumber(int n)
    {
        maxScrollPosition = MathF.Max(n * 112f + 370f - RootSize().Y, minScrollPosition);
        DebugLog.Log("MaxScrollPosition: " + maxScrollPosition);
        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    /// <summary>Puts the content back within the limits, without telling <see cref="OnDragAction"/>.</summary>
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

    public void SetVisibleAreaHeight(float value) => _visibleAreaHeight = value;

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
        // The coasting step stays in pointer pixels, as the list has always felt.
        speed = Coordinate(pointer) - Coordinate(lastPosition);
        lastPosition = pointer;
        ScrollTo(Coordinate(objectStartPosition) + (Coordinate(pointer) - Coordinate(startDragPosition)) / RootScale(horizontal));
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

    private float Coordinate(Vector2 v) => horizontal ? v.X : v.Y;

    private void SetCoordinate(float c)
    {
        var p = Content.anchoredPosition;
        Content.anchoredPosition = horizontal ? p with { X = c } : p with { Y = c };
    }

    private void CheckSliderVisibility()
    {
        slider?.sceneObject.SetActive(minScrollPosition < maxScrollPosition);
    }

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

        var visible = horizontal ? _visibleAreaWidth : _visibleAreaHeight;
        var length = visible * visible / (visible + range);
        var position = _sliderStartPosition - (Value - minScrollPosition) / range * (visible - length);
        if (horizontal)
        {
            slider.sizeDelta = slider.sizeDelta with { X = length };
            slider.anchoredPosition = slider.anchoredPosition with { X = position };
        }
        else
        {
            slider.sizeDelta = slider.sizeDelta with { Y = length };
            slider.anchoredPosition = slider.anchoredPosition with { Y = position };
        }
    }
}
