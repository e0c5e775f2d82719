/*
 * Builds the textures and PNG bytes that the imaging tests feed to the code under test, and
 * measures how far two textures differ. Textures are filled directly as premultiplied RGBA, four
 * bytes per pixel, row by row. StraightPng and ReadStraight call Skia with unpremultiplied pixels,
 * which gives the codec tests a reference that does not depend on ImageCodec.
 */
using System.Runtime.InteropServices;
using Pinafore.Platform.Rendering;
using SkiaSharp;

namespace Pinafore.Platform.Tests.Imaging;

/// <summary>Small test pictures made in code.</summary>
internal static class Pictures
{
    /// <summary>Every pixel different, alpha running through 0..255, colours valid for premultiplied data.</summary>
    public static Texture Translucent(int width, int height)
    {
        var texture = new Texture(width, height);
        var p = texture.Pixels;
        for (var i = 0; i < width * height; i++)
        {
            // Scaling each colour by a / 255 and rounding down keeps it at or below alpha. For i =
            // 10, a is 70 and red is 70 * 130 / 255 = 35.
            var a = (i * 7) % 256;
            p[i * 4] = (byte)(a * ((i * 13) % 256) / 255);
            p[i * 4 + 1] = (byte)(a * ((i * 29) % 256) / 255);
            p[i * 4 + 2] = (byte)(a * ((255 - i) & 255) / 255);
            p[i * 4 + 3] = (byte)a;
        }

        return texture;
    }

    public static Texture Gradient(int width, int height)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 4;
                // Dividing by width - 1 makes the last column reach 255. Both sides must therefore
                // be at least 2, or the division is by zero.
                texture.Pixels[i] = (byte)(x * 255 / (width - 1));
                texture.Pixels[i + 1] = (byte)(y * 255 / (height - 1));
                texture.Pixels[i + 2] = 128;
                texture.Pixels[i + 3] = 255;
            }
        }

        return texture;
    }

    public static Texture Noise(int width, int height, int seed)
    {
        var random = new Random(seed);
        var texture = new Texture(width, height);
        // The random fill covers alpha too, so alpha is then set to 255, which also makes any
        // colour valid as premultiplied data. The fixed seed repeats the same picture.
        random.NextBytes(texture.Pixels);
        for (var i = 3; i < texture.Pixels.Length; i += 4) texture.Pixels[i] = 255;
        return texture;
    }

    /// <summary>
    /// The bytes are stored as given, so the caller passes colours already multiplied by alpha.
    /// </summary>
    public static Texture Solid(int width, int height, byte r, byte g, byte b, byte a)
    {
        var texture = new Texture(width, height);
        for (var i = 0; i < texture.Pixels.Length; i += 4)
        {
            texture.Pixels[i] = r;
            texture.Pixels[i + 1] = g;
            texture.Pixels[i + 2] = b;
            texture.Pixels[i + 3] = a;
        }

        return texture;
    }

    /// <summary>A PNG of one pixel written straight from the given straight-alpha bytes.</summary>
    public static byte[] StraightPng(byte r, byte g, byte b, byte a)
    {
        var info = new SKImageInfo(1, 1, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[] { r, g, b, a };
        // The pixmap keeps a raw pointer into the array, so the array must not move until encoding
        // is done. The using variables end with the try block, before the handle is freed.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), 4);
            using var data = pixmap.Encode(SKEncodedImageFormat.Png, 100)!;
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>The pixels of a PNG as the file holds them (straight alpha).</summary>
    public static byte[] ReadStraight(byte[] png)
    {
        using var codec = SKCodec.Create(SKData.CreateCopy(png))!;
        // Asking for Unpremul keeps Skia from multiplying the colours by alpha, which would hide
        // what the file holds.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            Assert.Equal(SKCodecResult.Success, codec.GetPixels(info, handle.AddrOfPinnedObject()));
        }
        finally
        {
            handle.Free();
        }

        return pixels;
    }

    /// <summary>
    /// Compares red, green and blue and leaves alpha out. Both textures need the same size, because
    /// one index walks both, and at least one pixel, or the mean is 0 / 0.
    /// </summary>
    public static (double Mean, int Worst) ColourError(Texture expected, Texture actual)
    {
        long sum = 0;
        var worst = 0;
        var count = 0;
        for (var i = 0; i < expected.Pixels.Length; i += 4)
        {
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(expected.Pixels[i + c] - actual.Pixels[i + c]);
                sum += d;
                worst = Math.Max(worst, d);
                count++;
            }
        }

        return (sum / (double)count, worst);
    }
}
