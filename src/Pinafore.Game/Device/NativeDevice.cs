using Pinafore.Game.Util;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Services;

namespace Pinafore.Game.Device;

/// <summary>What the game needs from the device beyond the engine: the folder where the player's
/// pictures go, putting a picture into the gallery, and short messages (toasts). On the desktop the
/// gallery is the game's folder in the pictures folder, and toasts are drawn by the game itself.</summary>
public sealed partial class NativeDevice : AbstractSingleton<NativeDevice>
{
    public enum ToastLength
    {
        SHORT = 0,
        LONG = 1,
    }

    /// <summary>Where a toast appears; vertical and horizontal values add up (TOP + CENTER_HORIZONTAL = 49).</summary>
    public enum Gravity
    {
        NO_GRAVITY = 0,
        CENTER_HORIZONTAL = 1,
        LEFT = 3,
        RIGHT = 5,
        CENTER_VERTICAL = 16,
        CENTER = 17,
        TOP = 48,
        BOTTOM = 80,
    }

    /// <summary>The desktop's pictures folder; found from the environment ($XDG_PICTURES_DIR, the
    /// user's folder settings, else ~/Pictures) when not set.</summary>
    public string? picturesFolder;

    /// <summary>The folder for the game's pictures, named <paramref name="folder"/>, inside the
    /// pictures folder; it is created if needed. Empty when there is no usable pictures folder.</summary>
    public string GetImagePath(string folder)
    {
        if (Saver(folder) is not { } saver) return "";
        try
        {
            Directory.CreateDirectory(saver.ImageFolder);
            return saver.ImageFolder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning("The picture folder " + saver.ImageFolder + " cannot be made: " + e.Message + "; no picture is saved.");
            return "";
        }
    }

    /// <summary>True when the file is a picture in one of the game's folders of the pictures
    /// folder, where photo viewers find it.</summary>
    public bool AddMediaToGallery(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        return folder is not null && Saver(Path.GetFileName(folder)) is { } saver && saver.AddMediaToGallery(path);
    }

    /// <summary>Writes a JPEG into the game's folder <paramref name="folder"/> of the pictures
    /// folder without ever replacing or half-writing a picture, and returns its path (empty when
    /// nothing was written).</summary>
    public string SaveJpegToGallery(string folder, string fileName, byte[] jpeg)
    {
        ArgumentNullException.ThrowIfNull(jpeg);
        return Saver(folder)?.SaveJpeg(fileName, jpeg) ?? "";
    }

    /// <summary>Writes a PNG (a picture with a transparent ground) into the game's folder like
    /// <see cref="SaveJpegToGallery"/>, and returns its path (empty when nothing was written).</summary>
    public string SavePngToGallery(string folder, string fileName, byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        return Saver(folder)?.SavePng(fileName, png) ?? "";
    }

    /// <summary>Shows a short message over the game for two seconds (short) or three and a half (long).</summary>
    public void ShowToast(string message, int gravity, ToastLength length) => ShowToast(message, gravity, length, null);

    /// <summary>A toast that also offers choices, as small buttons under its text.</summary>
    public void ShowToast(string message, int gravity, ToastLength length, IReadOnlyList<ToastAction>? actions)
    {
        ArgumentNullException.ThrowIfNull(message);
        DebugLog.Log("Toast: " + message);
        var context = PlatformContext.Current;
        if (context is null)
        {
            PlatformLog.Warning("No game is running to show the message \"" + message + "\".");
            return;
        }

        NativeDeviceToasts.For(context).Show(message, gravity, length, actions);
    }

    public void ShowToast(string message, Gravity gravity, ToastLength length) => ShowToast(message, (int)gravity, length);

    private DesktopGallerySaver? Saver(string folder)
    {
        var pictures = picturesFolder;
        if (string.IsNullOrWhiteSpace(pictures))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            pictures = DesktopGallerySaver.FindPicturesFolder(Environment.GetEnvironmentVariable, home);
        }

        if (!Path.IsPathFullyQualified(pictures))
        {
            PlatformLog.Warning("There is no pictures folder (no home folder and no XDG_PICTURES_DIR); no picture is saved.");
            return null;
        }

        return new DesktopGallerySaver(pictures, folder, PlatformLog.Warning);
    }
}
