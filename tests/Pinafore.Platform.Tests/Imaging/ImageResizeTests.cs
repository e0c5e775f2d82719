/*
 * Checks ImageResize: Bilinear scales to an exact size, FitWithin computes a size whose longer
 * side stays within a limit, and ShrinkToCover reduces a picture until it just covers a box. The
 * pictures are premultiplied, which lets colour and alpha be blended by the same weights without
 * dark fringes. Neither FitWithin nor ShrinkToCover enlarges, and the name and the release flag
 * must survive a resize.
 */
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Platform.Tests.Imaging;

public sealed class ImageResizeTests
{
    [Fact]
    public void UpscalingBlendsNeighboursLinearly()
    {
        var blackWhite = new Texture(2, 1, [0, 0, 0, 255, 255, 255, 255, 255]);

        var wide = ImageResize.Bilinear(blackWhite, 4, 1);

        // Sample centres fall at 0, 1/4, 3/4 and 1 of the way from the black to the white pixel.
        var reds = Enumerable.Range(0, 4).Select(x => (int)wide.Pixels[x * 4]).ToArray();
        Assert.InRange(reds[0], 0, 2);
        // A quarter of the way is 0.25 * 255 = 63.75 and three quarters is 191.25; the ranges
        // leave room for rounding in the resampler.
        Assert.InRange(reds[1], 62, 66);
        Assert.InRange(reds[2], 189, 193);
        Assert.InRange(reds[3], 253, 255);
        Assert.All(Enumerable.Range(0, 4), x => Assert.Equal(255, wide.Pixels[x * 4 + 3]));
    }

    [Fact]
    public void DownscalingAUniformPictureKeepsItsColour()
    {
        var solid = Pictures.Solid(50, 30, 40, 80, 120, 200);

        var small = ImageResize.Bilinear(solid, 7, 5);

        Assert.Equal((7, 5), (small.Width, small.Height));
        // Blending equal pixels must give exactly that pixel, so weights that do not sum to one
        // would show here as a drift.
        for (var i = 0; i < small.Pixels.Length; i += 4)
            Assert.Equal(new byte[] { 40, 80, 120, 200 }, small.Pixels[i..(i + 4)]);
    }

    [Fact]
    public void TransparentNeighboursDoNotDarkenTheEdge()
    {
        var redThenClear = new Texture(2, 1, [255, 0, 0, 255, 0, 0, 0, 0]);

        var wide = ImageResize.Bilinear(redThenClear, 4, 1);

        for (var x = 0; x < 4; x++)
        {
            var r = wide.Pixels[x * 4];
            var a = wide.Pixels[x * 4 + 3];
            // Premultiplied red equals its alpha: the straight colour stays pure red all along.
            Assert.InRange(r - a, -1, 1);
        }

        // Pixel 1 lies nearer to the red source pixel than pixel 2 does, so it must be more
        // opaque.
        Assert.True(wide.Pixels[1 * 4 + 3] > wide.Pixels[2 * 4 + 3]);
    }

    [Fact]
    public void ResizingKeepsTheName()
    {
        var source = new Texture(4, 4, null, "09_005");

        Assert.Equal("09_005", ImageResize.Bilinear(source, 2, 2).Name);
    }

    /// <summary>
    /// The longer side becomes maxSide and the other follows: 500 * 120 / 800 = 75. A 100x60
    /// picture already fits and keeps its size. For 1000x1 the short side would be 0.12, so it is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(500, 800, 120, 75, 120)]
    [InlineData(800, 500, 120, 120, 75)]
    [InlineData(100, 60, 120, 100, 60)]
    [InlineData(1000, 1, 120, 120, 1)]
    public void FitWithinKeepsTheAspectRatio(int width, int height, int maxSide, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), ImageResize.FitWithin(width, height, maxSide));
    }

    [Fact]
    public void ASizeBelowOnePixelIsRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ImageResize.Bilinear(new Texture(2, 2), 0, 2));
    }

    /// <summary>
    /// The larger of the two side ratios decides, so that both sides cover the box. For 1200x1920
    /// they are 540 / 1200 = 0.45 and 960 / 1920 = 0.5, giving 600x960; for 1920x1080 the ratio 960
    /// / 1080 gives a width of 1706.7, rounded to 1707.
    /// </summary>
    [Theory]
    [InlineData(1200, 1920, 540, 960, 600, 960)]
    [InlineData(1080, 1920, 540, 960, 540, 960)]
    [InlineData(1920, 1080, 540, 960, 1707, 960)]
    [InlineData(400, 600, 540, 960, 400, 600)]
    public void AShrunkPictureStillCoversItsBoxWithItsShape(int width, int height, int boxWidth, int boxHeight, int expectedWidth, int expectedHeight)
    {
        var picture = new Texture(width, height) { ReleasePixelsAfterUpload = true };

        var shrunk = ImageResize.ShrinkToCover(picture, boxWidth, boxHeight);

        Assert.Equal((expectedWidth, expectedHeight), (shrunk.Width, shrunk.Height));
        Assert.True(shrunk.ReleasePixelsAfterUpload);
        // Only the 400x600 row gets here. It is smaller than the box, so the same instance comes
        // back instead of a copy.
        if (width <= boxWidth) Assert.Same(picture, shrunk);
    }

    [Fact]
    public void AShrunkPictureKeepsItsColoursAndItsTransparency()
    {
        // Left half opaque red, right half clear: half the size keeps both halves, with a soft seam at most.
        var picture = new Texture(64, 32);
        // Only the left half is written; the right half relies on a new Texture starting with zero
        // bytes.
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
            {
                var at = (y * 64 + x) * 4;
                picture.Pixels[at] = 255;
                picture.Pixels[at + 3] = 255;
            }

        var shrunk = ImageResize.ShrinkToCover(picture, 32, 16);

        Assert.Equal((32, 16), (shrunk.Width, shrunk.Height));
        byte[] At(int x, int y) => shrunk.Pixels.AsSpan((y * 32 + x) * 4, 4).ToArray();
        // Both samples lie well away from the seam at x = 16, so filter blur there cannot affect
        // them.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, At(4, 8));
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, At(28, 8));
    }
}
