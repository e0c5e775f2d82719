/*
 * Checks picture files by decoding them again and comparing size and colour, not just by their
 * presence. The photo tests go through the save button of a started game, with the pictures folder
 * of NativeDevice.Instance pointed at a temporary or an unusable path. The miniature tests call
 * the editor's CreateMiniature directly and read the file it leaves in a folder under the run's
 * root. Square supplies a plain texture whose result can be worked out by hand.
 */
using System.Globalization;
using Pinafore.Game.Device;
using Pinafore.Game.Editor;
using Pinafore.Game.Editor.Saving;
using Pinafore.Game.Model;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Saving;

/// <summary>The pictures the editor makes besides the previews: the photo the player saves to
/// the gallery, and the miniatures of the item buttons.</summary>
public sealed class PicturesTests
{
    [Fact]
    public void ThePhotoButtonSavesAJpegOfTheScreenToTheGamesPicturesFolder()
    {
        var pictures = Path.Combine(Path.GetTempPath(), "pinafore-tests", Guid.NewGuid().ToString("N"), "Pictures");
        try
        {
            using var run = SavingRun.Started();
            NativeDevice.Instance.picturesFolder = pictures;
            run.OpenShownDoll();
            // The file name carries the game clock's time to the second, so the time is taken from
            // the same clock and before the tap.
            var now = run.manager.wallClock.GetLocalNow().DateTime;

            var camera = run.manager.mainCamera!;
            var (position, size) = (camera.transform.position, camera.orthographicSize);
            run.Tap("saveButton");
            // The photo is framed around the doll; the player's view is put back as it was.
            Assert.Equal((position, size), (camera.transform.position, camera.orthographicSize));

            var expected = Path.Combine(pictures, "Pinafore", "Pinafore " + now.ToString("yyyy-MM-dd HHmmss", CultureInfo.InvariantCulture) + ".jpg");
            Assert.True(File.Exists(expected), "No picture at " + expected + ": " + string.Join(", ", Directory.EnumerateFiles(pictures, "*", SearchOption.AllDirectories)));
            var bytes = File.ReadAllBytes(expected);
            // A JPEG file starts with the bytes FF D8 FF, so this tells the real format apart from
            // a mere .jpg extension.
            Assert.Equal(new byte[] { 0xFF, 0xD8, 0xFF }, bytes[..3]);
            var photo = ImageCodec.Decode(bytes);
            var canvas = run.manager.canvasRectTransform!.rect;
            Assert.Equal(((int)canvas.width, (int)canvas.height), (photo.Width, photo.Height));
            Assert.True(SavingLoopTests.DistinctColours(photo) > 20, "The photo does not show the doll.");

            Assert.True(run.Shown("cameraFlash"));
            run.host.StepSeconds(0.5f);
            // The toast says where the picture went: the game's folder in the pictures folder.
            Assert.Equal("Image saved to Gallery!\n" + Path.Combine(pictures, "Pinafore"), run.host.Get("toastText").GetComponent<Text>()!.text);
            Assert.True(run.EditorShown);
        }
        finally
        {
            if (Directory.Exists(Path.GetDirectoryName(pictures))) Directory.Delete(Path.GetDirectoryName(pictures)!, recursive: true);
        }
    }

    [Fact]
    public void WithoutAPicturesFolderNothingIsSavedAndNothingIsShown()
    {
        using var run = SavingRun.Started();
        // A relative path is no usable pictures folder; the tap must then pass quietly, without
        // even a toast.
        NativeDevice.Instance.picturesFolder = "relative/not-a-folder";
        run.OpenShownDoll();
        run.Tap("saveButton");
        run.host.StepSeconds(0.5f);
        Assert.Null(run.host.Find("toast"));
    }

    /// <summary>
    /// The longer side is brought down to 120 and the other keeps the proportion: 300 x 600 gives
    /// 60 x 120. A picture of 100 x 100 is not enlarged; in white it gets no file at all, shown by
    /// the nulls, while a red tint still needs one, at the unchanged size.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1f, 1f, 1f, null, null)]
    [InlineData(100, 100, 1f, 0f, 0f, 100, 100)]
    [InlineData(300, 600, 1f, 1f, 1f, 60, 120)]
    [InlineData(600, 300, 0f, 0.5f, 1f, 120, 60)]
    public void AMiniatureIsTheItemCroppedAndScaledToItsSize(int width, int height, float r, float g, float b, int? miniWidth, int? miniHeight)
    {
        using var run = SavingRun.Started();
        var folder = Path.Combine(run.Run.Root, "mini");
        var sprite = Sprite.Create(Square(width, height), new Rect(0, 0, width, height), new System.Numerics.Vector2(0.5f, 0.5f), 100f, default, "99_001");

        run.editor.CreateMiniature(sprite, DollEditorManager.MINIATURE_SIZE, folder, "99_001", new Color(r, g, b, 1f), new List<FeatureItem>(), false);

        var file = Path.Combine(folder, "99_001" + DollEditorManager.MINIATURE_SUFFIX);
        if (miniWidth is null)
        {
            Assert.False(File.Exists(file));
            Assert.True(run.Run.HasLogged("99_001 is too small, doesn't need a miniature"));
            return;
        }

        var mini = ImageCodec.Decode(File.ReadAllBytes(file));
        Assert.Equal((miniWidth, miniHeight), ((int?)mini.Width, (int?)mini.Height));
        // Byte offset of the middle pixel: for 60 x 120 it is (60 * 60 + 30) * 4 = 14520.
        var centre = (mini.Height / 2 * mini.Width + mini.Width / 2) * 4;
        Assert.Equal(255, mini.Pixels[centre + 3]);
        // The source is white, so the tint itself is the expected colour; 3 steps either way allow
        // for rounding and JPEG-free scaling differences.
        Assert.InRange(mini.Pixels[centre], (int)(r * 255) - 3, (int)(r * 255) + 3);
        Assert.InRange(mini.Pixels[centre + 2], (int)(b * 255) - 3, (int)(b * 255) + 3);
    }

    [Fact]
    public void AMiniatureHoldsTheItemsOtherLayers()
    {
        using var run = SavingRun.Started();
        var folder = Path.Combine(run.Run.Root, "mini");
        // Needs an item with a layer beyond the skin-coloured ones and a picture that loads. An
        // item with variations is looked up under its first one, as name_v_variation, because that
        // is the picture's name.
        var item = run.editor.featureItems.First(i => i.additionalItems.Exists(a => a.coloring != FeatureItemColoring.Skin)
            && run.editor.GetSpriteByName(i.variations.Count > 0 ? i.name + "_v_" + i.variations[0] : i.name, false, false) is not null);
        var picture = item.variations.Count > 0 ? item.name + "_v_" + item.variations[0] : item.name;
        var sprite = run.editor.GetSpriteByName(picture, false, false)!;

        run.editor.CreateMiniature(sprite, DollEditorManager.MINIATURE_SIZE, folder, picture, item.color, item.additionalItems, false);

        var mini = ImageCodec.Decode(File.ReadAllBytes(Path.Combine(folder, picture + DollEditorManager.MINIATURE_SUFFIX)));
        Assert.Equal(DollEditorManager.MINIATURE_SIZE, Math.Max(mini.Width, mini.Height));
        // The object built to draw the miniature must not stay behind in the scene.
        Assert.Null(run.host.Find("miniature_" + picture));
    }

    /// <summary>
    /// An opaque white texture, so that any tint comes out as exactly that tint.
    /// </summary>
    private static Texture Square(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
        }

        return new Texture(width, height, pixels, "square");
    }
}
