using Microsoft.Xna.Framework.Graphics;
using CpuTexture = Pinafore.Platform.Rendering.Texture;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>The GPU copy of a picture, kept in <see cref="CpuTexture.BackendHandle"/>. It is made
/// the first time the picture is drawn and refreshed when the picture's pixels change. A picture
/// that is only drawn gives up its CPU pixels once the copy is made.</summary>
internal sealed class GpuTexture : IDisposable
{
    public GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }

    public int Version { get; private set; }

    /// <summary>The GPU copy of the picture, made or refreshed as needed; null when the picture's
    /// pixels are gone with its copy (it cannot be drawn any more).</summary>
    public static Texture2D? For(GraphicsDevice device, CpuTexture picture)
    {
        var gpu = picture.BackendHandle as GpuTexture;
        if (gpu is not null && !gpu.Texture.IsDisposed && gpu.Texture.GraphicsDevice == device)
        {
            if (gpu.Version != picture.Version)
            {
                gpu.Texture.SetData(picture.Pixels);
                gpu.Version = picture.Version;
                Release(picture);
            }
            return gpu.Texture;
        }

        if (!picture.PixelsAvailable)
        {
            // A copy on another device still holds the pixels the picture gave up.
            if (gpu is null || gpu.Texture.IsDisposed) return null;
            var kept = new byte[picture.Width * picture.Height * 4];
            gpu.Texture.GetData(kept);
            picture.RestorePixels(kept);
        }

        gpu?.Dispose();
        var texture = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color) { Name = picture.Name };
        texture.SetData(picture.Pixels);
        picture.BackendHandle = new GpuTexture(texture, picture.Version);
        Release(picture);
        return texture;
    }

    private static void Release(CpuTexture picture)
    {
        if (!picture.ReleasePixelsAfterUpload || !picture.HasPixels) return;
        picture.ReleasePixels();
        ReleasedBytes += picture.Width * (long)picture.Height * 4;
    }

    /// <summary>Bytes of CPU pixels given up since the count was last taken.</summary>
    public static long ReleasedBytes { get; set; }

    public void Dispose() => Texture.Dispose();
}
