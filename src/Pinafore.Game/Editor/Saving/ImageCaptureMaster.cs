using System.Globalization;
using Pinafore.Game.Core;
using Pinafore.Game.Device;
using Pinafore.Game.Net;
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Game.Editor.Saving;

/// <summary>Puts pictures the player takes into the device's gallery: a JPEG named after the game
/// and the local time, in the game's folder of the pictures folder.</summary>
public sealed class ImageCaptureMaster : AbstractSingleton<ImageCaptureMaster>
{
    public const int CAPTURE_SIZE = 2048;
    public const int JPEG_QUALITY = 75;
    public const string FILE_NAME_FORMAT = "{0} {1:yyyy-MM-dd HHmmss}.jpg";
    public const string DEFAULT_PRODUCT_NAME = "Pinafore";

    /// <summary>The game's name as the gallery shows it.</summary>
    public static string ProductName =>
        GManager.applicationSettings?.productName is { Length: > 0 } name ? name : DEFAULT_PRODUCT_NAME;

    /// <summary>The path of a new gallery picture, or empty when there is no picture folder.</summary>
    public string GetFileName()
    {
        var product = ProductName;
        var folder = NativeDevice.Instance.GetImagePath(product);
        if (string.IsNullOrEmpty(folder)) return "";
        URLManager.CreatePath(folder);
        var now = (GManager.Instance?.wallClock ?? TimeProvider.System).GetLocalNow().DateTime;
        return URLManager.CombinePath(folder, string.Format(CultureInfo.InvariantCulture, FILE_NAME_FORMAT, product, now));
    }

    /// <summary>Writes the picture as a JPEG of quality 75 into the gallery; its path, or empty
    /// when it could not be written or added.</summary>
    public string SaveImageToDeviceGallery(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        try
        {
            var fileName = GetFileName();
            if (fileName.Length == 0) return "";
            var jpeg = ImageCodec.EncodeJpeg(texture, JPEG_QUALITY);
            var folder = Path.GetFileName(Path.GetDirectoryName(fileName) ?? "");
            var path = NativeDevice.Instance.SaveJpegToGallery(folder, Path.GetFileName(fileName), jpeg);
            if (path.Length == 0) return "";
            if (NativeDevice.Instance.AddMediaToGallery(path)) return path;
            PlatformLog.Warning("The picture " + path + " was written but is not in the gallery.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            PlatformLog.Warning("Saving a picture to the gallery failed: " + e);
        }

        return "";
    }
}
