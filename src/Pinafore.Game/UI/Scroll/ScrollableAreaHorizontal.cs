namespace Pinafore.Game.UI.Scroll;

/// <summary>A row that scrolls sideways, coasting on after a drag by default. Unlike
/// <see cref="ScrollableArea"/> its limits can be forced together, so that a short row sits at
/// its start instead of being pushed aside.</summary>
public sealed class ScrollableAreaHorizontal : AxisScrollableArea
{
    public ScrollableAreaHorizontal() => useInertia = true;

    public float MinScroll => minScrollPosition;

    public float MaxScroll => maxScrollPosition;

    protected override bool AlongX => true;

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

    protected override float SliderLength(float visible, float range) => visible * visible / range;
}
