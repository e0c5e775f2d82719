/*
 * Drives single item cells with drags, taps and time, and checks what they do to the doll, the
 * list and their own icons. Drag distances are worked out in canvas units from where the list and
 * the cell lie on the screen, so the tests do not depend on the window's scale. Two clocks are at
 * work: host steps move frames and animations, while Game.Clock is advanced by hand for
 * deliveries, and a cell shows the new time after its next update.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The item cell's gestures and its delivery clock.</summary>
public sealed class ItemButtonTests
{
    /// <summary>The lowest green the picture shows over the next stretch of time.</summary>
    private static float Deepest(EditorRun run, Image image, float seconds)
    {
        // Starts at the full value of the channel, so a picture that never darkens gives 1.
        var deepest = 1f;
        var end = run.host.context.clock.time + seconds;
        while (run.host.context.clock.time < end)
        {
            run.host.Step();
            deepest = MathF.Min(deepest, image.color.g);
        }

        return deepest;
    }

    private static float ListLeftEdge(EditorRun run)
    {
        var list = run.editor.featureButtonsContainer!.rectTransform!;
        // Dividing by the canvas scale turns screen pixels into canvas units: at a scale of 2, an
        // edge at pixel 600 lies at 300.
        return list.screenRect.x / run.host.context.canvas!.sceneObject.transform.lossyScale.X;
    }

    private static float CentreX(EditorRun run, string name) =>
        run.host.Get(name).rectTransform!.screenRect.center.X / run.host.context.canvas!.sceneObject.transform.lossyScale.X;

    /// <summary>
    /// The two cases stand on either side of the limit, which lies between 49 and 51 units left of
    /// the list's edge.
    /// </summary>
    [Theory]
    [InlineData(-51f, true)]
    [InlineData(-49f, false)]
    public void PullingAPictureOutOfTheListTowardsTheDollPicksIt(float fromListEdge, bool picked)
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        run.OpenCategory("10");
        // Aims the cell's centre at a point measured from the list's edge. With the edge at 300,
        // the centre at 380 and -51, dx is -131 and the drag ends at 249.
        var dx = ListLeftEdge(run) + fromListEdge - CentreX(run, "10_002");

        run.host.Drag("10_002", dx, 0f, 0.3f);
        run.host.StepFrames(2);

        Assert.Equal(picked ? "10_002" : "10_001", run.Worn("10"));
        // The dragged copy has to be gone in both cases, picked or not.
        Assert.Null(run.host.Find("draggable"));
    }

    [Fact]
    public void DraggingACellUpScrollsTheListAndSidewaysToTheRightDoesNothing()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "001")));
        run.OpenCategory("10");
        var area = run.editor.featureButtonsContainer!.scrollableArea!;
        var start = area.Value;

        run.host.Drag("10_003", 150f, 0f, 0.3f);
        run.host.StepFrames(30);
        Assert.Equal(start, area.Value);
        Assert.Equal("10_001", run.Worn("10"));

        // A quick flick upwards, let go while still moving.
        var cell = run.host.Get("10_003").rectTransform!.screenRect.center;
        // The pointer's y runs down from the top of the window and the rectangle's y runs up,
        // hence the subtraction; it is also why taking 12 from y below moves the pointer up.
        run.host.PointerPosition = new System.Numerics.Vector2(cell.X, run.host.WindowSize.Height - cell.Y);
        run.host.PointerIsDown = true;
        // The press gets a frame of its own on the cell before the pointer moves.
        run.host.Step();
        for (var i = 0; i < 6; i++)
        {
            run.host.PointerPosition -= new System.Numerics.Vector2(0f, 12f);
            run.host.Step();
        }

        // Released straight after the last move without a resting frame, so the list still has
        // speed to coast with.
        run.host.PointerIsDown = false;
        run.host.Step();
        Assert.True(area.Value > start + 100f);
        var released = area.Value;
        run.host.StepFrames(10);
        // The list coasts on for a moment after it is let go.
        Assert.True(area.Value > released + 20f);
        Assert.False(area.ExternalDragging);
        Assert.Equal("10_001", run.Worn("10"));
    }

    [Fact]
    public void TheWornItemCannotBePulledOutSoItStaysOn()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), Dolls.Wearing(("10", "002")));
        run.OpenCategory("10");
        // Goes 200 units past the edge, far beyond the picking limit, so the distance cannot be
        // what stops the pick.
        var dx = ListLeftEdge(run) - 200f - CentreX(run, "10_002");

        run.host.Drag("10_002", dx, 0f, 0.3f);
        run.host.StepFrames(2);

        Assert.Equal("10_002", run.Worn("10"));
        Assert.Equal("10_002", run.editor.featureButtonsContainer!.selectedButton!.ButtonName);
    }

    [Fact]
    public void ADeliveryClockCountsDownTheHoursOfTheDayAndEndsWithTheDeliveredMarker()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create());
        run.OpenCategory("10");
        var button = run.editor.GetFeatureButtonByName("10_004")!;
        var now = run.Game.manager.wallClock.GetLocalNow().DateTime;

        button.ShowDeliveryInProgress(now.AddHours(25));

        // Whole days are left out of the text: 25 hours are one day and one hour, shown as
        // 01:00:00.
        Assert.Equal("01:00:00", button.deliveryTimeLeftText!.text);
        Assert.True(button.deliveryInProgressIcon!.sceneObject.activeSelf);
        Assert.False(button.deliveryNeededIcon!.sceneObject.activeSelf);

        run.Game.Clock.Advance(TimeSpan.FromHours(25) - TimeSpan.FromSeconds(3));
        // The cell updates once per second, so a little more than a second makes sure one update
        // has passed. Stepping frames does not move the wall clock, which is why three seconds are
        // still left.
        run.host.StepSeconds(1.1f);
        Assert.Equal("00:00:03", button.deliveryTimeLeftText.text);

        run.Game.Clock.Advance(TimeSpan.FromSeconds(3));
        run.host.StepSeconds(1.1f);
        Assert.False(button.deliveryInProgressIcon.sceneObject.activeSelf);
        Assert.False(button.deliveryTimeLeftText.sceneObject.activeSelf);
        Assert.True(button.deliveredIcon!.sceneObject.activeSelf);
        // A finished countdown must also leave the list of once-per-second updates.
        Assert.DoesNotContain(button, run.Game.manager.updatablesOncePerSecond);
    }

    [Fact]
    public void ABoughtItemsCellFlashesPinkTwice()
    {
        using var run = EditorRun.Open(RuleCatalogue.Create(), coins: 500);
        run.Pick("10", "10_003");
        run.Tap("buyButton");
        var background = run.editor.GetFeatureButtonByName("10_003")!.bgImage!;
        // The resting colour is taken from the field, as the background itself may already be
        // flashing.
        var resting = run.editor.GetFeatureButtonByName("10_003")!.bgImageColor;

        // One flash is expected in each half second, so both stretches have to reach the low green
        // by themselves; the 0.3 seconds after them let the colour settle.
        var first = Deepest(run, background, 0.5f);
        var second = Deepest(run, background, 0.5f);
        run.host.StepSeconds(0.3f);

        // Compared to one decimal, since a frame need not fall exactly on the deepest moment.
        Assert.Equal(FeatureItemButton.FlickerColor.g, first, 1);
        Assert.Equal(FeatureItemButton.FlickerColor.g, second, 1);
        Assert.Equal(resting, background.color);
    }

    [Fact]
    public void ADeliveredItemIsMarkedUntilItIsTriedOn()
    {
        // The stored list joins names with "||" and is put in place before the editor opens and
        // reads it.
        using var run = EditorRun.Open(RuleCatalogue.Create(), preferences: store => store.SetString("deliveredItems", "10_002||10_004"));
        Assert.Equal(new[] { "10_002", "10_004" }, run.editor.DeliveredItems);
        run.OpenCategory("10");
        Assert.True(run.editor.GetFeatureButtonByName("10_002")!.deliveredIcon!.sceneObject.activeSelf);

        run.Tap("10_002");

        Assert.Equal(new[] { "10_004" }, run.editor.DeliveredItems);
        Assert.Equal("10_004", run.Game.manager.preferences.GetString("deliveredItems", ""));
        // Goes to another category and back, so the markers are checked on a list opened anew and
        // not just after the tap.
        run.OpenCategory("09");
        run.OpenCategory("10");
        Assert.False(run.editor.GetFeatureButtonByName("10_002")!.deliveredIcon!.sceneObject.activeSelf);
        Assert.True(run.editor.GetFeatureButtonByName("10_004")!.deliveredIcon!.sceneObject.activeSelf);
    }
}
