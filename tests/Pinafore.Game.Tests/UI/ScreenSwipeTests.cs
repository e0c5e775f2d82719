/*
 * Drives a swipeable shelf with simulated pointer moves and checks when the doll changes, where
 * the shelf comes to rest and which calls the swipe makes. Build puts a ScreenSwipe on a canvas
 * node and gives it a recording Shelf as its cabinet; SwipeBy then presses, drags and optionally
 * releases. While the finger is down the position can be read at once, but after a release time
 * must be stepped for the glide to finish. The coordinator's Frozen flag is raised during that
 * glide and also blocks swipes when set beforehand.
 */
using System.Numerics;
using Pinafore.Game.UI.Scroll;
using Pinafore.Game.UI.Theme;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.UI;

/// <summary>Swiping the cabinet's shelf of dolls sideways.</summary>
public sealed class ScreenSwipeTests
{
    /// <summary>
    /// Distance in canvas units between neighbouring dolls. The shares used in the tests multiply
    /// it, so 0.11 means a pull of 110 units.
    /// </summary>
    private const float Step = 1000f;

    /// <summary>A shelf of dolls that records what the swipe asks of it.</summary>
    private sealed class Shelf : ISwipeCabinet
    {
        public readonly List<string> calls = new();

        public float shiftDistance => Step;

        public int currentDollIndex { get; set; }

        public int dollCount { get; set; } = 5;

        public bool crossPromoVisible { get; set; }

        public bool crossPromoNeedsToBeShown { get; set; }

        public void HideScrollButtons() => calls.Add("hide arrows");

        public void HideDeleteButton() => calls.Add("hide delete");

        /// <summary>
        /// The recorded side is the opposite of the direction: a shelf pulled left uncovers the
        /// neighbour on its right.
        /// </summary>
        public void PrepareDollPreview2(bool left, bool finish) => calls.Add($"neighbour {(left ? "right" : "left")}{(finish ? " finish" : "")}");

        /// <summary>
        /// Moves the index without checking it against dollCount and reports success each time, so
        /// a test has to start on a doll that has the neighbours it will swipe to.
        /// </summary>
        public bool ShiftDoll(bool left)
        {
            calls.Add(left ? "next" : "previous");
            currentDollIndex += left ? 1 : -1;
            return true;
        }

        public void UpdateCrossPromoObjectAfterShift() => calls.Add("card rule");

        public void CheckShowScrollButtons() => calls.Add("arrows");

        public void PrepareToCreateAnimation() => calls.Add("create animation");
    }

    /// <summary>
    /// The limit lies at 100 units of the 1000-unit step: 90 falls back to doll 2, while 110 goes
    /// on to doll 3, or to doll 1 in the other direction.
    /// </summary>
    [Theory]
    [InlineData(0.09f, 2)]
    [InlineData(0.11f, 3)]
    [InlineData(-0.09f, 2)]
    [InlineData(-0.11f, 1)]
    public void ReleasingPastATenthOfAStepChangesTheDoll(float share, int dollAfter)
    {
        using var ui = UIHarness.Start();
        var (swipe, shelf) = Build(ui, dollIndex: 2);

        // The finger moves the other way from the shelf it pulls: left to see the next doll.
        SwipeBy(ui, swipe, -share * Step);
        // The freeze starts with the release and must be lifted once the shelf is at rest, or the
        // game would stay deaf to input.
        Assert.True(ui.coordinator.Frozen);
        ui.host.StepSeconds(0.5f);

        Assert.Equal(dollAfter, shelf.currentDollIndex);
        Assert.Equal(0f, swipe.rectTransform!.anchoredPosition.X, 3);
        Assert.False(ui.coordinator.Frozen);
        // The card is updated after a real change of doll, not after a swipe that falls back.
        Assert.Equal(dollAfter != 2, shelf.calls.Contains("card rule"));
        // These two calls close the sequence in this order whether or not the doll changed;
        // earlier calls are left free to differ.
        Assert.Equal(new[] { "arrows", "create animation" }, shelf.calls.TakeLast(2));
    }

    [Fact]
    public void TheShelfGlidesBackEasedOverAQuarterSecond()
    {
        using var ui = UIHarness.Start();
        var (swipe, _) = Build(ui, dollIndex: 2);

        SwipeBy(ui, swipe, -0.05f * Step);
        var positions = new List<float>();
        // Twenty frames of a sixtieth last about 0.33 seconds, longer than the quarter-second
        // glide, so the last position must be exactly 0.
        for (var i = 0; i < 20; i++)
        {
            ui.host.Step(1f / 60f);
            positions.Add(swipe.rectTransform!.anchoredPosition.X);
        }

        // From -50 back to 0, never overshooting, slow at both ends.
        Assert.All(positions, x => Assert.InRange(x, -50.001f, 0f));
        Assert.Equal(0f, positions[^1]);
        // Differences between frames give the speed. Frames at rest are dropped first, otherwise
        // the last move would be 0 and the comparison would prove nothing about easing.
        var moves = positions.Zip(positions.Skip(1), (a, b) => b - a).Where(d => d > 0f).ToList();
        Assert.True(moves.Max() > moves[0] && moves.Max() > moves[^1]);
    }

    [Fact]
    public void PullingPastAWholeStepMovesOnAtOnceDuringTheDrag()
    {
        using var ui = UIHarness.Start();
        var (swipe, shelf) = Build(ui, dollIndex: 1);

        // The drag arrives at -325, -650, -975 and -1300. The last move crosses -1000, so the doll
        // changes and the remaining -300 stays as the offset; releasing there is past the 100-unit
        // limit and changes it once more.
        SwipeBy(ui, swipe, -1.3f * Step, release: false);

        Assert.Equal(2, shelf.currentDollIndex);
        Assert.Equal(-300f, swipe.rectTransform!.anchoredPosition.X, 1);
        ui.Release();
        ui.host.StepSeconds(0.5f);
        Assert.Equal(3, shelf.currentDollIndex);
    }

    /// <summary>
    /// There is no doll before the first, so a pull of 150 to the right is followed just when the
    /// card is visible and not still waiting to be shown. The finger stays down so that the glide
    /// back cannot hide the difference.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, 150f)]
    [InlineData(true, true, 0f)]
    public void OnTheFirstDollTheShelfOnlyMovesRightTowardsAShownCard(bool cardVisible, bool cardPending, float expectedX)
    {
        using var ui = UIHarness.Start();
        var (swipe, shelf) = Build(ui, dollIndex: 0);
        shelf.crossPromoVisible = cardVisible;
        shelf.crossPromoNeedsToBeShown = cardPending;

        SwipeBy(ui, swipe, 0.15f * Step, release: false);

        Assert.Equal(expectedX, swipe.rectTransform!.anchoredPosition.X, 1);
        Assert.Equal(0, shelf.currentDollIndex);
    }

    [Fact]
    public void SwipesAreIgnoredWhileTheGameIsFrozen()
    {
        using var ui = UIHarness.Start();
        var (swipe, shelf) = Build(ui, dollIndex: 2);
        ui.coordinator.Frozen = true;

        SwipeBy(ui, swipe, -0.5f * Step);
        ui.host.StepSeconds(0.5f);

        Assert.Empty(shelf.calls);
        Assert.Equal(0f, swipe.rectTransform!.anchoredPosition.X);
        Assert.Equal(2, shelf.currentDollIndex);
    }

    private static (ScreenSwipe Swipe, Shelf Shelf) Build(UIHarness ui, int dollIndex)
    {
        var shelfObject = UIWidgets.Node(ui.canvas, "dollsShelf", Vector2.Zero, new Vector2(1080f, 1400f));
        // The image gives the pointer something to hit on the node.
        shelfObject.AddComponent<Image>().color = UITheme.PanelColor;
        var swipe = shelfObject.AddComponent<ScreenSwipe>();
        var shelf = new Shelf { currentDollIndex = dollIndex };
        swipe.cabinet = shelf;
        return (swipe, shelf);
    }

    /// <summary>Drags across the shelf so that it would follow by <paramref name="canvasUnits"/>
    /// (positive to the right), counted from where the drag begins.</summary>
    private static void SwipeBy(UIHarness ui, ScreenSwipe swipe, float canvasUnits, bool release = true)
    {
        var scale = ui.host.context.canvas!.scaleFactor;
        var start = ui.WindowCentre(swipe.sceneObject);
        // The first 10 pixels go in the direction of the swipe to start the drag and are not
        // counted. A distance of zero would have no direction, and the pointer would never leave
        // its start.
        var sign = MathF.Sign(canvasUnits);
        var begin = start + new Vector2(sign * 10f, 0f);
        ui.Press(start);
        ui.MoveTo(begin);
        // Canvas units are turned into window pixels by the scale: at half scale a pull of 110
        // units is 55 pixels, made in four equal moves.
        for (var i = 1; i <= 4; i++) ui.MoveTo(begin + new Vector2(canvasUnits * scale * i / 4f, 0f));
        if (release) ui.Release();
    }
}
