/*
 * Drives the demo scene through HeadlessHost as a player would, by taps, drags, keys and pointer
 * moves, and reads the results from the scene's components and the renderer's last frame. The
 * constructor builds the scene and steps once; xUnit creates a new instance for each test, so taps
 * and scrolling do not carry over.
 */
using Pinafore.Desktop.Demo;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Hosting.Automation;
using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.UI;

namespace Pinafore.Desktop.Tests.Demo;

/// <summary>The demo scene on the headless host: what a player can do with it.</summary>
public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The first step gives the tests a processed frame to work with, so they can look up positions
    /// and drawn commands straight away.
    /// </summary>
    public DemoSceneTests()
    {
        DemoScene.Build(_host.context);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheButtonLabelCountsTaps()
    {
        Assert.Equal("Taps: 0", Label());

        _host.Tap(DemoScene.ButtonName);
        Assert.Equal("Taps: 1", Label());

        _host.Tap(DemoScene.ButtonName);
        _host.Tap(DemoScene.ButtonName);
        Assert.Equal("Taps: 3", Label());
    }

    [Fact]
    public void ThePressedButtonShowsADeeperColour()
    {
        var image = _host.Get(DemoScene.ButtonName).GetComponent<Image>()!;
        var normal = image.color;
        var centre = _host.Get(DemoScene.ButtonName).rectTransform!.screenRect.center;
        // Screen rectangles measure Y upwards from the bottom and the pointer measures it
        // downwards from the top, hence the flip: in a window 960 high, a centre at Y 200 is
        // pointed at with 760.
        _host.PointerPosition = new System.Numerics.Vector2(centre.X, _host.WindowSize.Height - centre.Y);
        _host.PointerIsDown = true;
        // Pointer changes take effect in a step, so the colour is read after this one and again
        // after the release has had its own.
        _host.Step();
        var held = image.color;
        _host.PointerIsDown = false;
        _host.Step();

        Assert.NotEqual(normal, held);
        // Deeper means darker here: the three channels together are lower while the button is
        // held.
        Assert.True(held.r + held.g + held.b < normal.r + normal.g + normal.b);
        Assert.Equal(normal, image.color);
    }

    [Fact]
    public void RowsBelowTheListAreClippedUntilRevealed()
    {
        var below = DemoScene.RowPrefix + 5;
        // Tap refuses a target hidden by a mask and names that mask, so a script cannot press what
        // a player could not see.
        var clipped = Assert.Throws<ScriptException>(() => _host.Tap(below));
        Assert.Contains("mask of 'demoListViewport'", clipped.Message);

        var last = DemoScene.RowPrefix + 13;
        _host.Reveal(last);

        var viewport = _host.Get("demoListViewport").rectTransform!.screenRect;
        Assert.True(viewport.Encloses(_host.Get(last).rectTransform!.screenRect));
        // The tap passes by not throwing, now that the row lies wholly inside the viewport.
        _host.Tap(last);
    }

    [Fact]
    public void DraggingScrollsTheListNoFurtherThanItsEnds()
    {
        var content = _host.Get("demoListContent").rectTransform!;
        var viewport = _host.Get("demoListViewport").rectTransform!;
        // The farthest the content can move is the part that does not fit in the viewport.
        var range = content.rect.height - viewport.rect.height;

        // Dragging 5000 up is meant to overshoot, so the result shows the clamp at the end and not
        // the length of the drag.
        _host.Drag(DemoScene.RowPrefix + 1, 0, -5000, 0.5f);
        Assert.Equal(range, content.anchoredPosition.Y, 0.01f);

        // The list now stands at its end, so the drag back starts from a row near the bottom.
        _host.Drag(DemoScene.RowPrefix + 12, 0, 5000, 0.5f);
        Assert.Equal(0f, content.anchoredPosition.Y, 0.01f);
    }

    [Fact]
    public void TheBackKeyClosesTheDemo()
    {
        _host.PressKey(Key.Escape);
        _host.Step();

        Assert.True(_host.QuitRequested);
        Assert.Equal(0, _host.ExitCode);
    }

    [Fact]
    public void TintedSpritesAreDrawnFarthestFirst()
    {
        // Quads without a texture are skipped, and the first six textured ones are the world's
        // sprites in drawing order. A new sprite in the scene shifts the indexes used below.
        var frame = _host.renderer.LastFrame.Commands.Where(c => c.Kind == DrawKind.Quad && c.Texture is not null).Take(6).ToList();
        var names = frame.Select(c => c.Texture!.Name).ToList();

        // Two clouds at the back, the flower in front of everything else in the world.
        Assert.Equal(new[] { "cloud", "cloud", "circle", "heart", "star", "flower" }, names);
        // Index 3 is the heart and index 0 the first cloud, in the order asserted above.
        Assert.Equal(DemoPalette.Strawberry, frame[3].Color);
        Assert.Equal(DemoPalette.Sky, frame[0].Color);
    }

    private string Label() => _host.Get(DemoScene.ButtonName).GetComponentInChildren<Pinafore.Platform.UI.Text>()!.text;
}
