/*
 * Plays a started run with the doll open and compares the camera with the zoom state in
 * MovingCamera. Wheel notches, keys, drags and taps go in through the host, and the frames stepped
 * afterwards let the game act on them before anything is read. The zoom runs from 0 at the whole
 * doll, positions[0], to 1 at the close-up, positions[1], while orthographicSize shrinks as the
 * view closes in.
 */
using Pinafore.Game.Editor;
using Pinafore.Game.Tests.Saving;
using Pinafore.Platform.Input;

namespace Pinafore.Game.Tests.Editor;

/// <summary>A player looks closer at her doll: the mouse wheel over the figure and Ctrl with plus
/// or minus zoom between the whole doll and the close-up, a drag moves the zoomed view, and a tap
/// on a layer still opens its category.</summary>
public sealed class ZoomTests
{
    /// <summary>
    /// Takes the layer's world position through the camera to the screen and from there to window
    /// coordinates, which the pointer uses. The result fits the camera's present view, so call it
    /// again once the view has moved.
    /// </summary>
    private static void PointAt(SavingRun run, string layer)
    {
        var camera = run.manager.mainCamera!;
        var world = run.host.Get(layer).transform.position;
        var screen = camera.WorldToScreenPoint(world);
        run.host.PointerPosition = run.host.context.eventSystem.ScreenToWindow(new System.Numerics.Vector2(screen.X, screen.Y));
        run.host.Step();
    }

    /// <summary>The layer of the clothes the doll wears on her body.</summary>
    private static string Clothes(SavingRun run) =>
        "Element_" + new[] { "09", "10", "11" }.First(c => run.editor.GetSpriteNameByCategory(c).Length > 0);

    [Fact]
    public void TheWheelOverTheDollZoomsInStepsUpToTheCloseUpAndBackAndDragsPanTheZoomedView()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        var camera = run.manager.mainCamera!;
        var moving = run.editor.movingCamera!;
        var normal = camera.orthographicSize;

        PointAt(run, Clothes(run));
        run.host.Wheel(1f);
        run.host.Step();
        var oneStep = camera.orthographicSize;
        Assert.True(oneStep < normal, "The wheel did not zoom in.");
        Assert.Equal(MovingCamera.ZOOM_STEP, moving.zoom);

        // With the notch above this makes seven steps, and any surplus must be cut off: the zoom
        // has to stand at exactly 1.
        for (var notch = 0; notch < 6; notch++)
        {
            run.host.Wheel(1f);
            run.host.Step();
        }

        Assert.Equal(1f, moving.zoom);
        Assert.Equal(moving.positions[1].size, camera.orthographicSize, 0.001f);

        var before = camera.transform.position;
        run.host.Drag("Element_06", 120f, 0f, 0.3f);
        run.host.StepFrames(2);
        // The picture follows the pointer, so a drag to the right takes the camera to the left and
        // its X falls.
        Assert.True(camera.transform.position.X < before.X, "Dragging the zoomed doll to the right did not move the view.");
        Assert.Equal(before.Y, camera.transform.position.Y, 0.05f);

        run.host.PressKey(Key.ZoomOut);
        run.host.Step();
        Assert.Equal(1f - MovingCamera.ZOOM_STEP, moving.zoom);
        // Six steps out in all must also bring the pan back to zero, or the whole doll would stand
        // off centre.
        for (var press = 0; press < 5; press++)
        {
            run.host.PressKey(Key.ZoomOut);
            run.host.Step();
        }

        Assert.Equal(normal, camera.orthographicSize, 0.001f);
        Assert.Equal(moving.positions[0].position, camera.transform.position);
        Assert.Equal(System.Numerics.Vector2.Zero, moving.pan);

        // At the normal view a drag on the doll moves nothing.
        run.host.Drag("Element_06", 120f, 0f, 0.3f);
        run.host.StepFrames(2);
        Assert.Equal(moving.positions[0].position, camera.transform.position);
    }

    [Fact]
    public void ZoomedInATapOnALayerStillOpensItsCategoryAndThePanStaysInsideTheWholeView()
    {
        using var run = SavingRun.Started();
        run.OpenShownDoll();
        var camera = run.manager.mainCamera!;
        var moving = run.editor.movingCamera!;
        run.host.PressKey(Key.ZoomIn);
        run.host.Step();
        run.host.PressKey(Key.ZoomIn);
        run.host.Step();
        Assert.Equal(2f * MovingCamera.ZOOM_STEP, moving.zoom);

        // Repeated drags to the left and up push the camera towards the right and lower limits
        // checked below.
        for (var drag = 0; drag < 6; drag++)
        {
            run.host.Drag(Clothes(run), -300f, 300f, 0.2f);
            run.host.StepFrames(2);
        }

        var normal = moving.positions[0];
        var aspect = (float)camera.pixelWidth / camera.pixelHeight;
        // orthographicSize is half the view's height and, times the aspect, half its width, so
        // this sum is the view's right edge. The next check does the same for the bottom edge.
        Assert.InRange(camera.transform.position.X + camera.orthographicSize * aspect, float.MinValue, normal.position.X + normal.size * aspect + 0.001f);
        Assert.InRange(camera.transform.position.Y - camera.orthographicSize, normal.position.Y - normal.size - 0.001f, float.MaxValue);

        var clothes = Clothes(run);
        run.Tap(clothes);
        // Cutting the prefix leaves the category, so a tap on Element_09 must select 09.
        Assert.Equal(clothes["Element_".Length..], run.editor.featureCategoryShower!.SelectedCategory);
    }
}
