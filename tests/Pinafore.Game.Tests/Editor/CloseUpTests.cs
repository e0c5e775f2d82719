using System.Numerics;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Tests.Editor;

/// <summary>The face categories bring the camera close to the doll's face, which stays whole in
/// the part of the window that the item list, the category bar and the top buttons leave free.</summary>
public sealed class CloseUpTests
{
    public static TheoryData<int, int, string> Shapes => new()
    {
        { 540, 960, "04" },
        { 360, 640, "05" },
        { 1280, 720, "06" },
        { 540, 960, "16" },
        { 1280, 720, "04" },
    };

    /// <summary>The screen box (pixels, y up) of the head and the face layers worn.</summary>
    public static Rect FaceOnScreen(EditorRun run)
    {
        var camera = run.editor.mainCamera!;
        var parts = new List<SpriteRenderer> { run.doll.head! };
        foreach (var category in new[] { "04", "05", "06", "16" })
        {
            if (run.doll.GetElementByCategory(category) is { sprite: not null } layer && layer.sceneObject.activeInHierarchy) parts.Add(layer);
        }

        var corners = new List<Vector2>();
        foreach (var part in parts)
        {
            var box = part.bounds;
            corners.Add(Flat(camera.WorldToScreenPoint(box.min)));
            corners.Add(Flat(camera.WorldToScreenPoint(box.max)));
        }

        return Rect.Bounds(corners.ToArray());
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheCloseUpKeepsTheWholeFaceInTheFreePartOfTheWindow(int width, int height, string category)
    {
        Assert.True(PackagedContent.Available, "The packaged content is not built beside the tests.");
        using var run = EditorRun.Open(new FixtureCatalogue(),
            Dolls.Wearing(("04", "001_v_blue"), ("05", "001"), ("06", "002"), ("16", "001")), packaged: true, window: (width, height));
        var normal = FaceOnScreen(run);

        run.OpenCategory(category);
        run.host.StepSeconds(1.5f);

        var face = FaceOnScreen(run);
        Assert.True(face.xMin >= 0f && face.yMin >= 0f && face.xMax <= width && face.yMax <= height, $"The face {face} leaves the {width}x{height} window.");
        foreach (var panel in new[] { "itemPanel", "categoryPanel", "tabPanel", "backButton", "doneButton", "saveButton" })
        {
            var covering = run.host.Get(panel).rectTransform!.screenRect;
            Assert.False(face.Overlaps(covering), $"The face {face} reaches under {panel} {covering} at {width}x{height}.");
        }

        // A close-up: the face is much bigger than in the normal view.
        Assert.True(face.height > normal.height * 1.5f, $"The face {face} is hardly closer than in the normal view {normal}.");

        run.Tap("btn_09");
        run.host.StepSeconds(1.5f);
        Assert.Equal(normal.height, FaceOnScreen(run).height, 1);
    }
}
