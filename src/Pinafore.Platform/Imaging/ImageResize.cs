using System.Runtime.InteropServices;
using Pinafore.Platform.Rendering;
using SkiaSharp;

namespace Pinafore.Platform.Imaging;

/// <summary>Rescales textures with bilinear filtering (miniatures, previews, thumbnails).</summary>
public static class ImageResize
{
    /// <summary>A new texture of the given size sampled bilinearly from the source. Filtering works
    /// on the premultiplied pixels, so transparent neighbours do not bleed dark fringes in.</summary>
    public static Texture Bilinear(Texture source, int width, int height)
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
            if (!from.ScalePixels(to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)))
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
