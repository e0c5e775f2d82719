/*
 * Checks saving pictures to a folder and showing short messages through the one shared
 * NativeDevice. The first test points the device at a temporary folder and needs no game; the
 * second needs a running game, because toasts are drawn on its canvas and timed by its steps.
 */
using Pinafore.Game.Device;
using Pinafore.Game.Tests.Support;
using Pinafore.Platform.UI;

namespace Pinafore.Game.Tests.Cabinet;

public sealed class NativeDeviceTests
{
    [Fact]
    public void PicturesGoToTheGamesFolderInThePicturesFolder()
    {
        var pictures = Path.Combine(Path.GetTempPath(), "pinafore-tests", Guid.NewGuid().ToString("N"), "Pictures");
        var device = NativeDevice.Instance;
        device.picturesFolder = pictures;
        try
        {
            var folder = device.GetImagePath("Pinafore");
            Assert.Equal(Path.Combine(pictures, "Pinafore"), folder);
            Assert.True(Directory.Exists(folder));

            // The bytes begin with the JPEG marker FF D8 FF. The bytes 1, 2, 3 further down do
            // not, and that save answers with an empty path.
            var saved = device.SaveJpegToGallery("Pinafore", "Pinafore 2025-03-14 092653.jpg", new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0 });
            Assert.Equal(Path.Combine(folder, "Pinafore 2025-03-14 092653.jpg"), saved);
            Assert.True(device.AddMediaToGallery(saved));

            var outside = Path.Combine(pictures, "elsewhere.jpg");
            File.WriteAllBytes(outside, new byte[] { 0xFF, 0xD8, 0xFF });
            // This file exists and is a JPEG, so it is turned down for lying outside the game's
            // folder; the next one is turned down for not existing.
            Assert.False(device.AddMediaToGallery(outside));
            Assert.False(device.AddMediaToGallery(Path.Combine(folder, "missing.jpg")));
            Assert.Equal("", device.SaveJpegToGallery("Pinafore", "not a picture.jpg", new byte[] { 1, 2, 3 }));
        }
        finally
        {
            // The device is shared between tests, so the folder must be reset even when a check
            // fails.
            device.picturesFolder = null;
            Directory.Delete(Path.GetDirectoryName(pictures)!, recursive: true);
        }
    }

    [Fact]
    public void ToastsShowAtTheirPlaceForTheirTimeOneAfterAnother()
    {
        using var run = CabinetRun.Started();
        var device = NativeDevice.Instance;
        // Both are asked for at once, so the second has to wait: at 1 s the first is up, at 3.6 s
        // the second, and at 5.7 s none.
        device.ShowToast("Image saved to Gallery!", (int)(NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL), NativeDevice.ToastLength.LONG);
        device.ShowToast("Second", NativeDevice.Gravity.BOTTOM, NativeDevice.ToastLength.SHORT);

        run.host.StepSeconds(1f);
        var toast = run.host.Get("toast").rectTransform!;
        Assert.Equal("Image saved to Gallery!", run.host.Get("toastText").GetComponent<Text>()!.text);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 1f), toast.anchorMin);
        var canvas = run.manager.canvasRectTransform!.rect;
        Assert.InRange(toast.canvasRect.yMin, canvas.height / 2f, canvas.height);

        run.host.StepSeconds(2.6f);
        Assert.Equal("Second", run.host.Get("toastText").GetComponent<Text>()!.text);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), toast.anchorMin);

        run.host.StepSeconds(2.1f);
        Assert.Null(run.host.Find("toast"));
    }
}
