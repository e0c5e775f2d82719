using System.Runtime.InteropServices;
using Pinafore.Platform.Rendering;
using SkiaSharp;

namespace Pinafore.Platform.Imaging;

/// <summary>Rescales textures with bilinear filtering (miniatures, previews, thumbnails).</summary>
public static class ImageResize
{
    /// <summary>A new texture of the given size sampled bilinearly from the source. Filtering works
    /// on the premultiplied pixels, so transparent neighbours do not bleed dark fringes in.</summary>
    public static Texture Bilinear(Texture source, int width, int height) => Scaled(source, width, height, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));

    /// <summary>The picture made as small as the box allows while still covering it, keeping its
    /// shape; the picture itself when it is no bigger. For a picture only ever drawn stretched over
    /// that box: a filtered copy looks smoother than the scaling of a draw, and it takes less memory.</summary>
    public static Texture ShrinkToCover(Texture picture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var scale = MathF.Max(width / (float)picture.Width, height / (float)picture.Height);
        if (width <= 0 || height <= 0 || scale >= 1f) return picture;
        var w = Math.Max(1, (int)MathF.Ceiling(picture.Width * scale));
        var h = Math.Max(1, (int)MathF.Ceiling(picture.Height * scale));
        // Halving with bilinear sampling averages each 2x2 block exactly, so every source pixel
        // counts, as mipmaps would make it, for a fraction of their cost; the last step is then
        // at most a halving.
        var shrunk = picture;
        while (shrunk.Width / 2 >= w && shrunk.Height / 2 >= h) shrunk = Bilinear(shrunk, shrunk.Width / 2, shrunk.Height / 2);
        if (shrunk.Width != w || shrunk.Height != h) shrunk = Bilinear(shrunk, w, h);
        shrunk.ReleasePixelsAfterUpload = picture.ReleasePixelsAfterUpload;
        return shrunk;
    }

    private static Texture Scaled(Texture source, int width, int height, SKSamplingOptions sampling)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);

        var result = new Texture(width, height, null, source.Name);
        var sourceInfo = new SKImageInfo(source.Width, source.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var targetInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var sourceHandle = GCHandle.Alloc(source.Pixels, GCHandleType.Pinned);
        var targetHandle = GCHandle.Alloc(result.Pixels, GCHandleType.Pinned);
        try
        {
            using var from = new SKPixmap(sourceInfo, sourceHandle.AddrOfPinnedObject(), sourceInfo.RowBytes);
            using var to = new SKPixmap(targetInfo, targetHandle.AddrOfPinnedObject(), targetInfo.RowBytes);
            if (!from.ScalePixels(to, sampling))
                throw new InvalidOperationException($"Could not rescale '{source.Name}' to {width}x{height}.");
        }
        finally
        {
            sourceHandle.Free();
            targetHandle.Free();
        }

        return result;
    }

    /// <summary>The size that fits inside a square of <paramref name="maxSide"/> keeping the aspect
    /// ratio; pictures already small enough keep their size.</summary>
    public static (int Width, int Height) FitWithin(int width, int height, int maxSide)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSide, 1);
        var longer = Math.Max(width, height);
        if (longer <= maxSide) return (width, height);
        var scale = maxSide / (double)longer;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }
}
