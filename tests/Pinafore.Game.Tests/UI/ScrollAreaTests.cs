/*
 * Checks how a column and a row keep their scroll value between two limits, whether it is moved by
 * code, by a finger or by coasting, and how the slider reflects it. Column and Row each build a
 * masked viewport through Viewport, add the scrolling component to its content and call Init.
 * Tests then set the minimum before the maximum, since the maximum is checked against it, and step
 * frames when coasting is involved. The two components share most expectations but differ when a
 * maximum is forced below the minimum.
 */
using System.Numerics;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>Scrolling content between its limits, by drags, coasting and code.</summary>
public sealed class ScrollAreaTests
{
    [Fact]
    public void ScrollingPastTheMaximumStopsThere()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui);
        area.SetMinScroll(0f);
        area.SetMaxScroll(600f, false);
        var calls = 0;
        area.OnDragAction = () => calls++;

        // ScrollTo takes a target and Scroll takes a distance. The target 5000 is cut to 600, then
        // 600 - 900 = -300 is cut to 0.
        area.ScrollTo(5000f);
        Assert.Equal(600f, area.Value);
        Assert.True(area.ScrollMaxed);

        area.Scroll(-900f);
        Assert.Equal(0f, area.Value);
        Assert.True(area.ScrollMined);
        // One call for each scroll, including those that were cut short at a limit.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void CoastingGoesOnByATenthLessEachFrameAndStopsAtOne()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui);
        // The limits are far out of reach, as the whole run covers only about 190 units; hitting
        // one would disturb the series of steps.
        area.SetMinScroll(-100000f);
        area.SetMaxScroll(100000f, false);
        area.useInertia = true;
        area.SetSpeed(20f);

        var steps = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            var before = area.Value;
            ui.host.Step();
            steps.Add(area.Value - before);
        }

        Assert.Equal(20f, steps[0], 3);
        Assert.Equal(18f, steps[1], 3);
        Assert.Equal(16.2f, steps[2], 3);
        var moving = steps.TakeWhile(s => s != 0f).ToList();
        for (var i = 1; i < moving.Count; i++) Assert.Equal(moving[i - 1] * 0.9f, moving[i], 3);
        // Coasting ends when the next step would be 1 or less. From 20 that takes 29 moving
        // frames: the last is about 1.05, and a tenth less would be 0.94. Sixty frames therefore
        // leave a stretch of rest to check.
        Assert.True(moving[^1] > 1f && moving[^1] * 0.9f <= 1f);
        Assert.All(steps.Skip(moving.Count), s => Assert.Equal(0f, s));
        Assert.Equal(0f, area.speed);
    }

    [Fact]
    public void CoastingWaitsWhileTheListIsDraggedFromOutside()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui);
        area.SetMinScroll(-1000f);
        area.SetMaxScroll(1000f, false);
        area.useInertia = true;
        area.SetSpeed(20f);
        area.ExternalDragging = true;

        ui.host.StepFrames(5);
        Assert.Equal(0f, area.Value);

        area.ExternalDragging = false;
        ui.host.Step();
        // The speed is held, not worn down, during the outside drag: after five waiting frames the
        // first step is still the full 20.
        Assert.Equal(20f, area.Value, 3);
    }

    [Fact]
    public void DraggingMovesTheContentWithTheFingerInCanvasUnitsAndThenItCoasts()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui);
        area.SetMinScroll(-2000f);
        area.SetMaxScroll(2000f, false);
        area.useInertia = true;
        var start = ui.WindowCentre(area.sceneObject);

        // Upwards on screen by 100 pixels: 200 canvas units at half scale.
        ui.Press(start);
        // Window coordinates grow downwards, so subtracting moves the finger up. These first 10
        // pixels start the drag and do not count towards the value.
        ui.MoveTo(start - new Vector2(0f, 10f));
        ui.MoveTo(start - new Vector2(0f, 60f));
        ui.MoveTo(start - new Vector2(0f, 110f));
        Assert.Equal(200f, area.Value, 2);
        Assert.True(area.isDragged);

        ui.Release();
        Assert.False(area.isDragged);
        var released = area.Value;
        // Two seconds' worth of frames at sixty a second, enough for the speed to die away to
        // exactly 0.
        ui.host.StepFrames(120);
        Assert.True(area.Value > released);
        Assert.Equal(0f, area.speed);
    }

    /// <summary>
    /// With a minimum of 100, an unforced maximum of -200 is raised to 100. When forced, the
    /// maximum stands and the minimum is pulled down to -200 with it, so the limits never cross in
    /// either case.
    /// </summary>
    [Theory]
    [InlineData(false, -200f, 100f, 100f)]
    [InlineData(true, -200f, -200f, -200f)]
    public void AMaximumBelowTheMinimumIsRaisedUnlessForcedOnARow(bool force, float max, float expectedMin, float expectedMax)
    {
        using var ui = UIHarness.Start();
        var row = Row(ui);
        row.SetMinScroll(100f);

        row.SetMaxScroll(max, force);

        Assert.Equal(expectedMin, row.MinScroll);
        Assert.Equal(expectedMax, row.MaxScroll);
    }

    /// <summary>
    /// Unlike the row, the column gives the force flag no power over the minimum: -200 becomes 100
    /// both times.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColumnNeverLetsItsMaximumFallBelowItsMinimum(bool force)
    {
        using var ui = UIHarness.Start();
        var area = Column(ui);
        area.SetMinScroll(100f);

        area.SetMaxScroll(-200f, force);

        Assert.Equal(100f, area.GetMinScroll());
        Assert.Equal(100f, area.GetMaxScroll());
    }

    [Theory]
    [InlineData(-830f, -430f)]
    [InlineData(0f, 0f)]
    public void TenRowsOnAFullHeightScreenGiveTheirMaximum(float min, float expectedMax)
    {
        using var ui = UIHarness.Start(1080, 1920);
        var area = Column(ui);
        var row = Row(ui);
        // The minimum goes in before the item count because the resulting maximum depends on it:
        // ten items give -430 for a minimum of -830, but 0 for a minimum of 0.
        area.SetMinScroll(min);
        row.SetMinScroll(min);

        area.SetItemsNumber(10);
        row.SetItemsNumber(10);

        Assert.Equal(expectedMax, area.GetMaxScroll());
        Assert.Equal(expectedMax, row.MaxScroll);
    }

    [Fact]
    public void TheSliderShowsThePositionAndItsShareOfTheContent()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui, withSlider: true);
        area.SetMinScroll(0f);
        area.SetMaxScroll(1000f, false);
        area.SetVisibleAreaHeight(500f);
        area.ActivateSlider(true, 200f);
        Assert.True(area.slider!.sceneObject.activeSelf);

        area.ScrollTo(0f);
        // The content is the 1000 units of travel plus the 500 visible, so a third of it shows and
        // the slider is a third of 500, about 166.7 long.
        Assert.Equal(500f * 500f / 1500f, area.slider.sizeDelta.Y, 3);
        Assert.Equal(200f, area.slider.anchoredPosition.Y, 3);

        area.ScrollTo(1000f);
        // The slider begins at the 200 given on activation and travels the free part of its track,
        // 500 - 166.7 = 333.3, ending near -133.3.
        Assert.Equal(200f - (500f - 500f * 500f / 1500f), area.slider.anchoredPosition.Y, 3);
    }

    [Fact]
    public void ASliderWithNothingToScrollStaysHiddenAndKeepsItsPlace()
    {
        using var ui = UIHarness.Start();
        var area = Column(ui, withSlider: true);
        var row = Row(ui, withSlider: true);
        // Equal limits leave a travel of zero, so a position worked out as a share of it would
        // divide by zero. The checks for NaN below guard against that reaching the row's slider.
        area.SetMinScroll(300f);
        area.SetMaxScroll(300f, false);
        row.SetMinScroll(300f);
        row.SetMaxScroll(300f, false);

        area.SetVisibleAreaHeight(500f);
        row.SetVisibleAreaWidth(500f);
        area.ActivateSlider(true, 40f);
        row.ActivateSlider(true, 40f);
        // Taken after activation, so the later comparison shows that scrolling alone leaves a
        // hidden slider untouched.
        var size = area.slider!.sizeDelta;
        area.ScrollTo(300f);
        row.ScrollTo(300f);

        Assert.False(area.slider.sceneObject.activeSelf);
        Assert.False(row.slider!.sceneObject.activeSelf);
        Assert.Equal(size, area.slider.sizeDelta);
        Assert.False(float.IsNaN(row.slider.anchoredPosition.X) || float.IsNaN(row.slider.sizeDelta.X));
    }

    private static ScrollableArea Column(UIHarness ui, bool withSlider = false)
    {
        var (content, slider) = Viewport(ui, "column");
        var area = content.AddComponent<ScrollableArea>();
        // The slider is attached before Init, so it is already in place when the area sets itself
        // up.
        if (withSlider) area.slider = slider;
        area.Init();
        return area;
    }

    private static ScrollableAreaHorizontal Row(UIHarness ui, bool withSlider = false)
    {
        var (content, slider) = Viewport(ui, "row");
        var area = content.AddComponent<ScrollableAreaHorizontal>();
        if (withSlider) area.slider = slider;
        area.Init();
        return area;
    }

    /// <summary>A masked viewport with a content rectangle that catches drags, and a slider beside it.</summary>
    private static (SceneObject Content, RectTransform Slider) Viewport(UIHarness ui, string name)
    {
        var viewport = UIWidgets.Node(ui.canvas, name, Vector2.Zero, new Vector2(800f, 1000f));
        viewport.AddComponent<Mask>();
        var content = UIWidgets.Node(viewport, name + "Content", Vector2.Zero, new Vector2(800f, 3000f));
        content.AddComponent<Image>().color = UITheme.CellColor;
        // The slider hangs on the viewport beside the content, not inside it, so scrolling the
        // content does not carry it along.
        var slider = UIWidgets.Shape(viewport, name + "Slider", ShapeSprites.RoundedRect(8), UITheme.SliderColor, new Vector2(380f, 0f), new Vector2(16f, 200f));
        // Switched on deliberately: a test that finds it inactive then knows the scrolling
        // component hid it.
        slider.sceneObject.SetActive(true);
        return (content, slider.rectTransform!);
    }
}
