using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Pinafore.Platform.Rendering;
using SkiaSharp;

namespace Pinafore.Platform.Imaging;

/// <summary>PNG and JPEG coding between files and <see cref="Texture"/>s. Textures hold
/// premultiplied pixels; files hold straight alpha, so decoding premultiplies and encoding
/// divides the alpha back out.</summary>
public static class ImageCodec
{
    /// <summary>Quality used for gallery pictures and anything else that does not choose one.</summary>
    public const int DefaultJpegQuality = 75;

    /// <summary>Largest picture side we agree to decode; a bigger header is a broken or hostile file.</summary>
    public const int MaxSide = 16384;

    private const long MaxPixels = 64L * 1024 * 1024;

    /// <summary>Decodes a PNG or JPEG (or any other format the decoder knows) into a texture.</summary>
    /// <exception cref="ImageDecodeException">The bytes are not a complete picture.</exception>
    public static Texture Decode(ReadOnlySpan<byte> encoded, string name = "")
    {
        using var data = CopyOf(encoded, name);
        using var codec = Open(data, encoded.Length, name);
        var size = codec.Info;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        SKCodecResult result;
        try
        {
            result = codec.GetPixels(info, handle.AddrOfPinnedObject());
        }
        finally
        {
            handle.Free();
        }

        if (result != SKCodecResult.Success)
            throw new ImageDecodeException($"{Describe(name)} could not be decoded ({result}); the file is damaged or cut short.");
        return new Texture(size.Width, size.Height, pixels, name);
    }

    /// <summary>Reads the picture's size from its header now and decodes it on a thread of the pool,
    /// so that a scene that asks for many pictures has them decoded side by side while it goes on:
    /// whoever first needs the pixels waits for them, or decodes them itself when the pool has not
    /// started on them yet (<see cref="DecodeJob"/>). A file that is damaged past its header is
    /// logged and gives a transparent picture. False, with the reason, for bytes that are no picture.</summary>
    public static bool TryDecodeBeside(byte[] encoded, [NotNullWhen(true)] out Texture? texture, out string error, string name = "")
    {
        ArgumentNullException.ThrowIfNull(encoded);
        int width, height;
        try
        {
            using var data = CopyOf(encoded, name);
            using var codec = Open(data, encoded.Length, name);
            (width, height) = (codec.Info.Width, codec.Info.Height);
        }
        catch (ImageDecodeException e)
        {
            texture = null;
            error = e.Message;
            return false;
        }

        var decoding = DecodeJob.Queued(() => PixelsOrClear(encoded, width, height, name));
        texture = Texture.MadeLater(width, height, decoding.Pixels, name);
        error = "";
        return true;
    }

    private static byte[] PixelsOrClear(byte[] encoded, int width, int height, string name)
    {
        try
        {
            return Decode(encoded, name).Pixels;
        }
        catch (ImageDecodeException e)
        {
            Hosting.PlatformLog.Warning(e.Message + " It is left out.");
            return new byte[width * height * 4];
        }
    }

    private static SKData CopyOf(ReadOnlySpan<byte> encoded, string name)
    {
        if (encoded.IsEmpty) throw new ImageDecodeException(Describe(name) + " is empty, not a picture.");
        return SKData.CreateCopy(encoded);
    }

    /// <summary>The decoder of a picture whose header names a size we can hold.</summary>
    private static SKCodec Open(SKData data, int length, string name)
    {
        var codec = SKCodec.Create(data)
            ?? throw new ImageDecodeException(Describe(name) + " is not a picture in a known format (" + length + " bytes).");
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > MaxSide || size.Height > MaxSide || (long)size.Width * size.Height > MaxPixels)
        {
            codec.Dispose();
            throw new ImageDecodeException($"{Describe(name)} claims a size of {size.Width}x{size.Height}, which is not a picture we can hold.");
        }
        return codec;
    }

    /// <summary>Like <see cref="Decode"/> but reports failure instead of raising; the error says why.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> encoded, [NotNullWhen(true)] out Texture? texture, out string error, string name = "")
    {
        try
        {
            texture = Decode(encoded, name);
            error = "";
            return true;
        }
        catch (ImageDecodeException e)
        {
            texture = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Encodes the texture as a lossless RGBA PNG.</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return Encode(texture, pixmap => pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 6)));
    }

    /// <summary>Encodes the texture as a JPEG of the given quality (0 to 100). JPEG has no alpha:
    /// each pixel keeps its own colour and the transparency is dropped.</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = DefaultJpegQuality)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfLessThan(quality, 0);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(quality, 100);
        var options = new SKJpegEncoderOptions(quality, SKJpegEncoderDownsample.Downsample420, SKJpegEncoderAlphaOption.Ignore);
        return Encode(texture, pixmap => pixmap.Encode(options));
    }

    /// <summary>Straight-alpha copy of premultiplied pixels, rounded so that premultiplying it again
    /// gives back the same bytes.</summary>
    internal static byte[] Unpremultiply(byte[] premultiplied)
    {
        var straight = new byte[premultiplied.Length];
        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            straight[i + 3] = (byte)a;
            if (a == 255)
            {
                straight[i] = premultiplied[i];
                straight[i + 1] = premultiplied[i + 1];
                straight[i + 2] = premultiplied[i + 2];
            }
            else if (a > 0)
            {
                for (var c = 0; c < 3; c++)
                    straight[i + c] = (byte)Math.Min(255, (premultiplied[i + c] * 255 + a / 2) / a);
            }
        }

        return straight;
    }

    private static byte[] Encode(Texture texture, Func<SKPixmap, SKData?> encode)
    {
        var straight = Unpremultiply(texture.Pixels);
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var handle = GCHandle.Alloc(straight, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            using var data = encode(pixmap)
                ?? throw new InvalidOperationException($"The picture encoder refused texture '{texture.Name}' ({texture.Width}x{texture.Height}).");
            return data.ToArray();
        }
        finally
        {
            handle.Free();
        }
    }

    private static string Describe(string name) => name.Length == 0 ? "The data" : "'" + name + "'";
}
