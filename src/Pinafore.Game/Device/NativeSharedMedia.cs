/*
 * Saves one picture file where the player can find it and reports the place. Subject and Message
 * store their text and return the same object, so calls can be chained before Share, which does
 * the work. Share tries three ways in turn: the device takes the file where it lies, the device
 * saves a JPEG from its bytes, or CopyInto copies the file. A missing picture, an empty path from
 * the device and the file errors it catches end as an empty string.
 */
using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;

namespace Pinafore.Game.Device;

/// <summary>Sharing a picture. The desktop has no share sheet: the picture is put into the game's
/// folder of the pictures folder and a toast says where it is.</summary>
public sealed class NativeSharedMedia
{
    public const string SAVED_TEXT = "Picture saved to ";

    private readonly NativeDevice _device;
    private readonly string _mediaPath;
    private readonly string _mimeType;

    internal NativeSharedMedia(NativeDevice device, string mediaPath, string mimeType)
    {
        _device = device;
        // A null path becomes empty, so File.Exists in Share answers false and the call ends with
        // the warning.
        _mediaPath = mediaPath ?? "";
        _mimeType = mimeType ?? "";
    }

    public string subject { get; private set; } = "";

    public string message { get; private set; } = "";

    public NativeSharedMedia Subject(string text)
    {
        subject = text ?? "";
        return this;
    }

    public NativeSharedMedia Message(string text)
    {
        message = text ?? "";
        return this;
    }

    /// <summary>Puts the picture where the player finds it; returns its path there, or "" when it
    /// could not be saved.</summary>
    public string Share(string title)
    {
        try
        {
            if (!File.Exists(_mediaPath))
            {
                PlatformLog.Warning("Share: there is no picture at " + _mediaPath + ".");
                return "";
            }

            var product = Core.GManager.applicationSettings?.productName;
            var folder = _device.GetImagePath(string.IsNullOrWhiteSpace(product) ? "Pinafore" : product);
            // Checked before the gallery call, so without a folder the share ends even if the
            // device could take the file in place.
            if (folder.Length == 0) return "";
            // The first way makes no copy, so the result is the original path. The ending is
            // compared without regard to case: photo.JPG counts as a JPEG even with an empty MIME
            // type, while a PNG goes to CopyInto.
            var saved = _device.AddMediaToGallery(_mediaPath)
                ? _mediaPath
                : _mimeType == "image/jpeg" || _mediaPath.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase)
                    ? _device.SaveJpegToGallery(Path.GetFileName(folder), Path.GetFileName(_mediaPath), File.ReadAllBytes(_mediaPath))
                    : CopyInto(folder);
            if (saved.Length == 0) return "";
            DebugLog.Log("Shared " + title + ": " + saved);
            _device.ShowToast(SAVED_TEXT + Path.GetDirectoryName(saved), NativeDevice.Gravity.TOP | NativeDevice.Gravity.CENTER_HORIZONTAL, NativeDevice.ToastLength.LONG);
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            PlatformLog.Warning("Share failed: " + e.Message);
            return "";
        }
    }

    private string CopyInto(string folder)
    {
        var name = Path.GetFileName(_mediaPath);
        var target = Path.Combine(folder, name);
        // Counts from 2 to a free name: with a.png and a (2).png present, it stops at a (3).png.
        for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + " (" + n + ")" + Path.GetExtension(name));
        // If the target appears after the loop's check, this throws an IOException, which Share
        // catches, and the existing file is kept.
        File.Copy(_mediaPath, target, overwrite: false);
        return target;
    }
}
