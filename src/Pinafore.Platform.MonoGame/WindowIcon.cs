using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;

namespace Pinafore.Platform.MonoGame;

/// <summary>Puts the game's icon on its window (task bar, window switcher).</summary>
internal static class WindowIcon
{
    public static void TrySet(IntPtr window, string? file)
    {
        if (file is null || !File.Exists(file)) return;
        try
        {
            var picture = ImageCodec.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
            if (!Native.Sdl.TrySetIcon(window, Straight(picture.Pixels), picture.Width, picture.Height))
                PlatformLog.Info("The window icon could not be set.");
        }
        catch (Exception e) when (e is IOException or ImageDecodeException)
        {
            PlatformLog.Warning($"The window icon {file} could not be read: {e.Message}");
        }
    }

    /// <summary>Premultiplied pixels back to straight alpha, which the window system expects.</summary>
    private static byte[] Straight(byte[] premultiplied)
    {
        var pixels = (byte[])premultiplied.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = pixels[i + 3];
            if (a is 0 or 255) continue;
            for (var c = 0; c < 3; c++) pixels[i + c] = (byte)Math.Min(255, pixels[i + c] * 255 / a);
        }
        return pixels;
    }
}
