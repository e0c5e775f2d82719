/*
 * Checks ImageCodec, which converts between encoded PNG or JPEG bytes and a Texture. A Texture
 * holds premultiplied RGBA, four bytes per pixel, while PNG holds straight alpha and JPEG holds
 * none, so much of what is tested is the conversion at that border. Source images come from
 * Pictures, whose StraightPng and ReadStraight reach the file's own bytes without going through
 * ImageCodec. The failure tests separate Decode, which throws, from TryDecode and TryDecodeBeside,
 * which return false with a message.
 */
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Tests.Imaging;

public sealed class ImageCodecTests
{
    [Fact]
    public void PngRoundTripKeepsEveryPixelIncludingTranslucentOnes()
    {
        // The sides differ and are odd, so swapped dimensions or a wrong row length would show up
        // in the pixels.
        var texture = Pictures.Translucent(33, 17);

        var decoded = ImageCodec.Decode(ImageCodec.EncodePng(texture));

        Assert.Equal(texture.Width, decoded.Width);
        Assert.Equal(texture.Height, decoded.Height);
        Assert.Equal(texture.Pixels, decoded.Pixels);
    }

    [Fact]
    public void DecodedPixelsArePremultiplied()
    {
        var png = Pictures.StraightPng(255, 0, 0, 128);

        var texture = ImageCodec.Decode(png);

        // Red is scaled by alpha on decoding: 255 * 128 / 255 = 128.
        Assert.Equal(new byte[] { 128, 0, 0, 128 }, texture.Pixels[..4]);
    }

    [Fact]
    public void EncodedPngHoldsStraightAlpha()
    {
        var texture = new Texture(1, 1, [64, 32, 0, 128]);

        var straight = Pictures.ReadStraight(ImageCodec.EncodePng(texture));

        // Dividing by alpha restores the straight colour: 64 * 255 / 128 = 127.5 rounds to 128,
        // and 32 * 255 / 128 = 63.75 rounds to 64.
        Assert.Equal(new byte[] { 128, 64, 0, 128 }, straight);
    }

    [Fact]
    public void JpegAtQuality75StaysCloseToTheOriginal()
    {
        var texture = Pictures.Gradient(64, 48);

        var decoded = ImageCodec.Decode(ImageCodec.EncodeJpeg(texture, 75));

        Assert.Equal((64, 48), (decoded.Width, decoded.Height));
        var (mean, worst) = Pictures.ColourError(texture, decoded);
        // JPEG is lossy, so the limits are tolerances per colour channel on the 0..255 scale, not
        // exact values.
        Assert.True(mean < 3.0, $"mean error {mean:F2}");
        Assert.True(worst < 40, $"worst error {worst}");
    }

    [Fact]
    public void JpegDropsAlphaAndKeepsTheStraightColour()
    {
        var halfRed = new Texture(8, 8);
        for (var i = 0; i < halfRed.Pixels.Length; i += 4)
        {
            // Red 100 under alpha 100 is straight red 255. An encoder that wrote the premultiplied
            // byte would give about 100 and miss the range checked below.
            halfRed.Pixels[i] = 100;
            halfRed.Pixels[i + 3] = 100;
        }

        var decoded = ImageCodec.Decode(ImageCodec.EncodeJpeg(halfRed, 95));

        for (var i = 0; i < decoded.Pixels.Length; i += 4)
        {
            Assert.Equal(255, decoded.Pixels[i + 3]);
            Assert.InRange(decoded.Pixels[i], 245, 255);
            Assert.InRange(decoded.Pixels[i + 1], 0, 10);
        }
    }

    [Fact]
    public void LowerJpegQualityGivesSmallerFiles()
    {
        var texture = Pictures.Noise(64, 64, seed: 3);

        Assert.True(ImageCodec.EncodeJpeg(texture, 10).Length < ImageCodec.EncodeJpeg(texture, 95).Length);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(101)]
    public void JpegQualityOutsideTheRangeIsRefused(int quality)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageCodec.EncodeJpeg(new Texture(1, 1), quality));
    }

    public static TheoryData<string, byte[]> NotPictures()
    {
        // The last two entries are prefixes of a real PNG, so they pass a signature check and must
        // fail later, in the header or the pixel data.
        var png = ImageCodec.EncodePng(Pictures.Noise(32, 32, seed: 1));
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "<html>Not found</html>"u8.ToArray() },
            { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray() },
            { "PNG signature only", png[..8] },
            { "PNG cut in half", png[..(png.Length / 2)] },
        };
    }

    [Theory]
    [MemberData(nameof(NotPictures))]
    public void SomethingThatIsNotAPictureGivesAClearError(string what, byte[] bytes)
    {
        // The name passed to Decode must appear in the message, so that a log tells which picture
        // was bad.
        var error = Assert.Throws<ImageDecodeException>(() => ImageCodec.Decode(bytes, "flag.png"));
        Assert.Contains("'flag.png'", error.Message);

        Assert.False(ImageCodec.TryDecode(bytes, out var texture, out var message), what);
        Assert.Null(texture);
        Assert.NotEmpty(message);
    }

    [Fact]
    public void APictureDecodedBesideHasTheSamePixelsAndOneDamagedPastItsHeaderComesOutClear()
    {
        var png = ImageCodec.EncodePng(Pictures.Noise(32, 32, seed: 3));

        Assert.True(ImageCodec.TryDecodeBeside(png, out var beside, out var error, "noise"));
        Assert.Equal(("", 32, 32, "noise"), (error, beside.Width, beside.Height, beside.Name));
        Assert.Equal(ImageCodec.Decode(png).Pixels, beside.Pixels);

        // Half the file still holds the header with the size. TryDecodeBeside therefore succeeds
        // with a 32x32 texture whose bytes are all zero, whereas Decode throws for such a cut
        // file.
        Assert.True(ImageCodec.TryDecodeBeside(png[..(png.Length / 2)], out var cut, out _, "cut"));
        Assert.Equal((32, 32), (cut.Width, cut.Height));
        Assert.DoesNotContain(cut.Pixels, b => b != 0);

        // Eight bytes are just the signature, so no size can be read and the call has to fail.
        Assert.False(ImageCodec.TryDecodeBeside(png[..8], out var none, out var why, "flag.png"));
        Assert.Null(none);
        Assert.Contains("'flag.png'", why);
    }

    [Fact]
    public void TryDecodeGivesTheTextureForARealPicture()
    {
        var png = ImageCodec.EncodePng(Pictures.Translucent(5, 4));

        Assert.True(ImageCodec.TryDecode(png, out var texture, out var error, "mini"));
        Assert.Equal("", error);
        Assert.Equal("mini", texture.Name);
        Assert.Equal((5, 4), (texture.Width, texture.Height));
    }

    [Fact]
    public void UnpremultiplyingThenPremultiplyingGivesTheSameBytes()
    {
        var all = new List<byte>();
        for (var a = 0; a < 256; a++)
        {
            // Colours stay at or below alpha, as premultiplied data requires. With c running from
            // 0 to a, the first channel covers each valid pair of colour and alpha, 32,896 in
            // total.
            for (var c = 0; c <= a; c++) all.AddRange([(byte)c, (byte)(a - c), (byte)(c / 2), (byte)a]);
        }

        var premultiplied = all.ToArray();
        var straight = ImageCodec.Unpremultiply(premultiplied);

        for (var i = 0; i < premultiplied.Length; i += 4)
        {
            var a = straight[i + 3];
            for (var c = 0; c < 3; c++)
            {
                // Adding 127 before the division rounds to nearest. For colour 64 and alpha 128
                // the straight value is 128, and (128 * 128 + 127) / 255 gives 64 again. Alpha 0
                // gives 127 / 255 = 0.
                var again = (straight[i + c] * a + 127) / 255;
                Assert.Equal(premultiplied[i + c], again);
            }
        }
    }
}
