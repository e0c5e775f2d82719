using SkiaSharp;

namespace Pinafore.Server.Contest;

/// <summary>Accepts only a PNG that decodes in full and stays within the size limits.</summary>
internal static class PictureCheck
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static PictureVerdict Check(byte[] picture, int maxBytes, int maxSide)
    {
        if (picture.Length > maxBytes)
        {
            return PictureVerdict.TooLarge;
        }
        if (picture.Length < PngSignature.Length || !picture.AsSpan(0, PngSignature.Length).SequenceEqual(PngSignature))
        {
            return PictureVerdict.NotPng;
        }
        using var data = SKData.CreateCopy(picture);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.EncodedFormat != SKEncodedImageFormat.Png)
        {
            return PictureVerdict.NotPng;
        }
        // The header is read before any pixel is decoded, so a huge picture costs nothing.
        if (codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            return PictureVerdict.NotPng;
        }
        if (codec.Info.Width > maxSide || codec.Info.Height > maxSide)
        {
            return PictureVerdict.TooLarge;
        }
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        return result == SKCodecResult.Success ? PictureVerdict.Accepted : PictureVerdict.NotPng;
    }
}
