using Pinafore.Platform.Hosting;
using Pinafore.Platform.Imaging;

namespace Pinafore.Platform.MonoGame;

/// <summary>Puts the game's icon on its window (task bar, window switcher). The picture is read
/// and converted on a thread of the pool while the window opens, so that the window only has to
/// hand it over.</summary>
internal sealed class WindowIcon
{
    private readonly Task<Picture?> _read;

    private WindowIcon(Task<Picture?> read) => _read = read;

    /// <summary>Starts reading the icon file (none when null or missing).</summary>
    public static WindowIcon ReadBeside(string? file) => new(Task.Run(() => Read(file)));

    public void TrySet(IntPtr window)
    {
        if (_read.GetAwaiter().GetResult() is not { } icon) return;
        if (!Native.Sdl.TrySetIcon(window, icon.Pixels, icon.Width, icon.Height)) PlatformLog.Info("The window icon could not be set.");
    }

    private static Picture? Read(string? file)
    {
        if (file is null || !File.Exists(file)) return null;
        try
        {
            var picture = ImageCodec.Decode(File.ReadAllBytes(file), Path.GetFileName(file));
            return new Picture(Straight(picture.Pixels), picture.Width, picture.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            PlatformLog.Warning($"The window icon {file} could not be read: {e.Message}");
            return null;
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

    private sealed record Picture(byte[] Pixels, int Width, int Height);
}
