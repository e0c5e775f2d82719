/*
 * Compares the background's bounds with the camera's view in world units, at several window sizes
 * and after a resize. Both tests go through AssertBackgroundFillsTheView and use the game's
 * packaged content, because the answer depends on the real size of the pictures. One opens at a
 * given size with a chosen background; the other opens with the default one and turns the window
 * wide while running.
 */
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The editor's background fills the window at every shape, tall or wide, also after the
/// window has changed its shape.</summary>
public sealed class WindowShapeTests
{
    private static void AssertBackgroundFillsTheView(EditorRun run, string what)
    {
        var camera = run.editor.mainCamera!;
        var view = camera.worldRect;
        var box = run.editor.background!.bounds;
        // Depth is dropped, since only the flat outline matters for covering the view.
        var picture = Rect.MinMax(box.min.X, box.min.Y, box.max.X, box.max.Y);
        Assert.True(run.editor.background.sceneObject.activeInHierarchy, "No background at " + what);
        // A margin of 0.01 world units keeps rounding from failing an exact fit.
        Assert.True(picture.Encloses(view, 0.01f), $"The background {picture} leaves part of the view {view} bare at {what}.");
    }

    /// <summary>
    /// The widths over heights run from 0.5625 for the two tall windows to 1.78 and 3.2 for the
    /// wide ones.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    public void TheBackgroundFillsTheWindow(int width, int height)
    {
        // Missing content fails the test instead of skipping it, so it cannot pass without having
        // looked at a real picture.
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        using var run = EditorRun.Open(new FixtureCatalogue(), Dolls.Wearing(("04", "001_v_blue"), ("bg", "002")), packaged: true, window: (width, height));

        AssertBackgroundFillsTheView(run, $"{width}x{height}");
    }

    [Fact]
    public void TheBackgroundFillsAWindowThatTurnedWide()
    {
        using var run = EditorRun.Open(new FixtureCatalogue(), Dolls.Wearing(("04", "001_v_blue")), packaged: true);
        // Checked before the turn as well, so that a failure afterwards points to the resize.
        AssertBackgroundFillsTheView(run, "540x960");

        run.host.Resize(1280, 720);
        // The new size reaches the camera and the background while frames run, so the view is read
        // only after a few.
        run.host.StepFrames(3);

        AssertBackgroundFillsTheView(run, "1280x720 after the turn");
    }
}
