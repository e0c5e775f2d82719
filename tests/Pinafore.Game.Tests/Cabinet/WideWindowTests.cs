/*
 * Checks the shelf's layout in windows of different shapes by comparing the screen boxes of the
 * doll pictures. The doll in the middle is the cabinet's own preview, while those beside it come
 * from its neighbour places, so PlacesInView gathers both and sorts them by their left edge.
 */
using Pinafore.Game.Cabinet;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Cabinet;

/// <summary>On a wide window the shelf shows as many dolls side by side as fit whole, the current
/// one in the middle; a tall window shows the current one alone.</summary>
public sealed class WideWindowTests
{
    /// <summary>The doll pictures on the shelf in view, left to right, with their screen boxes.</summary>
    private static List<(string name, Rect box)> PlacesInView(CabinetRun run, int width, int height)
    {
        // A picture counts once it is active, enabled, has a sprite and at least partly overlaps
        // the window's width, so a doll cut by the edge is found and fails the test.
        var pictures = new List<Image>();
        if (run.cabinet.dollPreview is { enabled: true } current) pictures.Add(current);
        pictures.AddRange(run.cabinet.neighbourPlaces!.shown.Keys);
        return pictures
            .Where(p => p.sceneObject.activeInHierarchy && p.enabled && p.sprite is not null)
            .Select(p => (p.sceneObject.name, box: p.rectTransform!.screenRect))
            .Where(p => p.box.xMax > 0f && p.box.xMin < width)
            .OrderBy(p => p.box.xMin)
            .ToList();
    }

    [Theory]
    [InlineData(540, 960, 1)]
    [InlineData(360, 640, 1)]
    [InlineData(1280, 720, 3)]
    [InlineData(1920, 600, 5)]
    public void AsManyDollsAsFitStandSideBySideWithTheCurrentOneInTheMiddle(int width, int height, int expected)
    {
        using var run = CabinetRun.StartedIn((width, height), 1, 2, 3, 4, 5, 6, 7);
        // Position 3 is the fourth of seven dolls, id 4. With three on each side, the window's
        // width alone limits how many show.
        run.cabinet.SetDollAtIndex(3);
        run.host.StepFrames(3);

        var places = PlacesInView(run, width, height);

        Assert.Equal(expected, places.Count);
        Assert.All(places, p => Assert.True(p.box.xMin >= 0f && p.box.xMax <= width, $"{p.name} {p.box} is cut by the {width}x{height} window."));
        for (var i = 1; i < places.Count; i++) Assert.True(places[i].box.xMin >= places[i - 1].box.xMax, "Two dolls overlap.");
        // The expected counts are odd, so whole-number division gives the middle: 5 / 2 is 2, with
        // two dolls on each side.
        var middle = places[places.Count / 2];
        Assert.Equal(nameof(CabinetManager.dollPreview), middle.name);
        Assert.Equal(width / 2f, middle.box.center.X, 1);
        Assert.Equal(4, run.ShownId());
    }

    [Fact]
    public void AtTheEndOfTheShelfOnlyTheDollsThereAreShowAndATapOnOneMovesToIt()
    {
        // This window has room for five, but the first doll is current, so the two places on its
        // left stay empty.
        using var run = CabinetRun.StartedIn((1920, 600), 1, 2, 3);
        run.host.StepFrames(3);
        Assert.Equal(3, PlacesInView(run, 1920, 600).Count);
        Assert.Equal(1, run.ShownId());

        // The doll tapped is two places away, so the wait covers more than one slide.
        run.host.Tap(NeighbourPlaces.NAME_PREFIX + "2");
        run.host.StepSeconds(1.5f);

        Assert.Equal(3, run.ShownId());
        var places = PlacesInView(run, 1920, 600);
        Assert.Equal(3, places.Count);
        // The current doll is now the last, so it is the rightmost picture in view.
        Assert.Equal(nameof(CabinetManager.dollPreview), places[^1].name);
    }
}
