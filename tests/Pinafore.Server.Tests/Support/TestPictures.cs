using SkiaSharp;

namespace Pinafore.Server.Tests.Support;

internal static class TestPictures
{
    /// <summary>A PNG whose pixels follow from the seed, so that different seeds give different bytes.</summary>
    public static byte[] Png(int seed, int width = 64, int height = 64)
    {
        var random = new Random(seed);
        using var bitmap = new SKBitmap(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
            }
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
