using Microsoft.Xna.Framework.Graphics;
using CpuTexture = Pinafore.Platform.Rendering.Texture;

namespace Pinafore.Platform.MonoGame.Rendering;

/// <summary>The GPU copy of a picture, kept in <see cref="CpuTexture.BackendHandle"/>. It is made
/// the first time the picture is drawn and refreshed when the picture's pixels change.</summary>
internal sealed class GpuTexture : IDisposable
{
    private GpuTexture(Texture2D texture, int version)
    {
        Texture = texture;
        Version = version;
    }

    public Texture2D Texture { get; }

    public int Version { get; private set; }

    public static Texture2D For(GraphicsDevice device, CpuTexture picture)
    {
        if (picture.BackendHandle is GpuTexture gpu && !gpu.Texture.IsDisposed && gpu.Texture.GraphicsDevice == device)
        {
            if (gpu.Version != picture.Version)
            {
                gpu.Texture.SetData(picture.Pixels);
                gpu.Version = picture.Version;
            }
            return gpu.Texture;
        }
        (picture.BackendHandle as IDisposable)?.Dispose();
        var texture = new Texture2D(device, picture.Width, picture.Height, false, SurfaceFormat.Color) { Name = picture.Name };
        texture.SetData(picture.Pixels);
        picture.BackendHandle = new GpuTexture(texture, picture.Version);
        return texture;
    }

    public void Dispose() => Texture.Dispose();
}
