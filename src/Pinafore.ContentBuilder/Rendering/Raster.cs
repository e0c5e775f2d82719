using Pinafore.Platform;
using SkiaSharp;

namespace Pinafore.ContentBuilder.Rendering;

/// <summary>Turning vector art into pixels: rendering, finding the visible bounds, cropping,
/// tinting and PNG encoding. Bitmaps are RGBA with premultiplied alpha, as the game holds them.</summary>
public static class Raster
{
    public static SKImageInfo InfoFor(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    /// <summary>Renders the art at one pixel per SVG unit onto a transparent bitmap of its canvas size.</summary>
    public static SKBitmap Render(SvgArt art)
    {
        var bitmap = new SKBitmap(InfoFor(art.Width, art.Height));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(art.Picture);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The smallest rectangle holding every pixel that is not fully transparent.</summary>
    public static PixelRect VisibleBounds(SKBitmap bitmap)
    {
        var pixels = bitmap.GetPixelSpan();
        int width = bitmap.Width, height = bitmap.Height, stride = bitmap.RowBytes;
        int left = width, top = height, right = -1, bottom = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * stride, width * 4);
            var first = -1;
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                first = x;
                break;
            }

            if (first < 0) continue;
            var last = first;
            for (var x = width - 1; x > first; x--)
            {
                if (row[x * 4 + 3] == 0) continue;
                last = x;
                break;
            }

            left = Math.Min(left, first);
            right = Math.Max(right, last);
            top = Math.Min(top, y);
            bottom = y;
        }

        return right < 0 ? PixelRect.Empty : new PixelRect(left, top, right + 1, bottom + 1);
    }

    /// <summary>A new bitmap holding the given rectangle of the source, which must lie inside it.</summary>
    public static SKBitmap Crop(SKBitmap source, PixelRect rect)
    {
        using var subset = new SKBitmap();
        if (!source.ExtractSubset(subset, new SKRectI(rect.Left, rect.Top, rect.Right, rect.Bottom)))
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside the {source.Width}x{source.Height} picture.");
        return subset.Copy();
    }

    /// <summary>A paint that multiplies what it draws by the colour, as a tinted sprite is shown.</summary>
    public static SKPaint TintPaint(Color color)
    {
        var paint = new SKPaint { IsAntialias = true };
        if (color != Color.white) paint.ColorFilter = SKColorFilter.CreateBlendMode(ToSk(color), SKBlendMode.Modulate);
        return paint;
    }

    public static SKColor ToSk(Color color) => new(
        (byte)Math.Clamp(MathF.Round(color.r * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(color.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(color.b * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(color.a * 255f), 0, 255));

    /// <summary>Draws the whole bitmap into the destination rectangle with good filtering for
    /// strong reductions (mipmaps) and a colour multiplied in.</summary>
    public static void DrawScaled(SKCanvas canvas, SKImage image, SKRect destination, Color tint)
    {
        using var paint = TintPaint(tint);
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        canvas.DrawImage(image, SKRect.Create(0, 0, image.Width, image.Height), destination, sampling, paint);
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6))
            ?? throw new InvalidOperationException($"The PNG encoder refused a {bitmap.Width}x{bitmap.Height} picture.");
        return data.ToArray();
    }

    public static void WritePng(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, EncodePng(bitmap));
    }
}
