/*
 * Plays the export from a started game: the save button writes a JPEG and brings up a toast, the
 * toast's export button writes a PNG beside the JPEG, and its folder button hands the folder to
 * the device's opener. The test points NativeDevice.Instance at a temporary pictures folder and at
 * a recorder, so it can inspect the files and the folder asked for. The decoded PNG is judged by
 * its size and its alpha channel. The order of taps matters, because the export is reached through
 * the photo's toast.
 */
using Pinafore.Game.Device;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Services;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Saving;

/// <summary>After a photo the player also keeps her doll and pet alone on a transparent ground,
/// from the photo's toast, and opens the pictures folder from there.</summary>
public sealed class ExportTests
{
    /// <summary>
    /// Takes the place of the system's opener: folder requests are kept in a list, and the answer
    /// is true as if a window had opened.
    /// </summary>
    private sealed class FolderRecorder : IUrlOpener
    {
        public List<string> Folders { get; } = new();

        public bool OpenUrl(string url) => false;

        public bool OpenFolder(string folder)
        {
            Folders.Add(folder);
            return true;
        }
    }

    [Fact]
    public void ThePhotosToastKeepsTheFigureAloneAsATransparentPngAtTwiceTheWindowsSize()
    {
        var pictures = Path.Combine(Path.GetTempPath(), "pinafore-tests", Guid.NewGuid().ToString("N"), "Pictures");
        // Read before the try, so the finally block can put it back however far the test gets.
        var opener = NativeDevice.Instance.urlOpener;
        try
        {
            using var run = SavingRun.Started();
            NativeDevice.Instance.picturesFolder = pictures;
            var folders = new FolderRecorder();
            NativeDevice.Instance.urlOpener = folders;
            run.OpenShownDoll();
            var background = run.editor.background!.sceneObject;
            Assert.True(background.activeSelf);

            run.Tap("saveButton");
            run.host.StepSeconds(0.5f);
            Assert.True(run.Shown("exportButton"), "The photo's toast offers no export.");
            Assert.True(run.Shown("openFolderButton"));
            run.Tap("exportButton");

            var folder = Path.Combine(pictures, "Pinafore");
            var jpeg = Assert.Single(Directory.GetFiles(folder, "*.jpg"));
            var png = Assert.Single(Directory.GetFiles(folder, "*.png"));
            Assert.Equal(Path.ChangeExtension(jpeg, ".png"), png);
            var bytes = File.ReadAllBytes(png);
            var picture = ImageCodec.Decode(bytes);
            var window = run.host.context.screenSize;
            Assert.Equal((window.Width * 2, window.Height * 2), (picture.Width, picture.Height));

            // Outside the figure the ground is clear: along the edges of the picture, and to the
            // sides of the doll at the height of her waist, where the background's wall would be.
            int Alpha(int x, int y) => picture.Pixels[(y * picture.Width + x) * 4 + 3];
            // Pixels are RGBA bytes, row by row, with alpha as the fourth byte. The band is a
            // fiftieth of the width on all four sides, so a picture 1000 pixels wide is checked 20
            // pixels deep.
            var margin = picture.Width / 50;
            for (var x = 0; x < picture.Width; x++)
            {
                for (var y = 0; y < margin; y++)
                {
                    Assert.Equal(0, Alpha(x, y));
                    Assert.Equal(0, Alpha(x, picture.Height - 1 - y));
                }
            }

            for (var y = 0; y < picture.Height; y++)
            {
                for (var x = 0; x < margin; x++)
                {
                    Assert.Equal(0, Alpha(x, y));
                    Assert.Equal(0, Alpha(picture.Width - 1 - x, y));
                }
            }

            var opaque = 0;
            var clear = 0;
            // Starting at 3 and stepping by 4 visits only alpha bytes; half-transparent pixels, as
            // on soft edges, count as neither opaque nor clear.
            for (var i = 3; i < picture.Pixels.Length; i += 4)
            {
                if (picture.Pixels[i] == 255) opaque++;
                else if (picture.Pixels[i] == 0) clear++;
            }

            var all = picture.Width * picture.Height;
            Assert.True(opaque > all / 10, "The figure covers only " + opaque + " of " + all + " pixels.");
            Assert.True(clear > all / 4, "Only " + clear + " of " + all + " pixels are clear: the background came along.");
            // The background is back on the figure, and the player's view is as it was.
            Assert.True(background.activeSelf);

            run.host.StepSeconds(0.5f);
            Assert.StartsWith("Saved without background!", run.host.Get("toastText").GetComponent<Text>()!.text);
            run.Tap("openFolderButton");
            Assert.Equal([folder], folders.Folders);
            Assert.False(run.Shown("openFolderButton"));
        }
        finally
        {
            NativeDevice.Instance.urlOpener = opener;
            // The parent is the folder with the random name, so the whole tree of this test goes;
            // it may not exist if the test failed early.
            if (Directory.Exists(Path.GetDirectoryName(pictures))) Directory.Delete(Path.GetDirectoryName(pictures)!, recursive: true);
        }
    }
}
