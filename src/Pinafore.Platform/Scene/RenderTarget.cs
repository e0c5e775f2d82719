using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Scene;

/// <summary>An off-screen picture of a given pixel size that a camera renders into; after
/// <see cref="Camera.Render"/> its pixels are in <see cref="texture"/>.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render target needs a positive size.");
        this.width = width;
        this.height = height;
    }

    public int width { get; }

    public int height { get; }

    /// <summary>The pixels of the last render, or null before the first.</summary>
    public Texture? texture { get; internal set; }
}
