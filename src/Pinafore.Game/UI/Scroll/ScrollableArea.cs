namespace Pinafore.Game.UI.Scroll;

/// <summary>A column (or, with <see cref="horizontal"/>, a row) that scrolls between two limits,
/// telling <see cref="OnDragAction"/> at every scroll.</summary>
public sealed class ScrollableArea : AxisScrollableArea
{
    public bool horizontal;
    public float deceleration = 5f;
    public float _visibleAreaHeight;

    /// <summary>Called at every scroll.</summary>
    public Action OnDragAction = () => { };

    protected override bool AlongX => horizontal;

    protected override float VisibleLength => horizontal ? _visibleAreaWidth : _visibleAreaHeight;

    /// <summary>The maximum never falls below the minimum; <paramref name="force"/> changes nothing here.</summary>
    public override void SetMaxScroll(float max, bool force)
    {
        maxScrollPosition = MathF.Max(max, minScrollPosition);
        if (_sliderIsNeeded) CheckSliderVisibility();
    }

    public void SetVisibleAreaHeight(float value) => _visibleAreaHeight = value;

    protected override void OnScrolling() => OnDragAction();

    // The coasting step stays in pointer pixels, as the list has always felt.
    protected override float CoastingStep(float pointerStep, float rootScale) => pointerStep;

    protected override float SliderLength(float visible, float range) => visible * visible / (visible + range);
}
