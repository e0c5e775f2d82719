/*
 * Checks the renderer against pixels that GpuProbe gathered once, before the first test here ran.
 * xUnit builds that fixture a single time and hands it to each test instance, so the tests only
 * read stored results and can run in any order. Most look up a texture by probe name and compare
 * single pixels with values worked out from the draw lists in ProbeFrames. The last one reads the
 * colours the X server showed in the real window. A failure while drawing is kept by the probe and
 * thrown when a test asks for a texture or window pixel.
 */
using Pinafore.Desktop.Tests.Support;
using Pinafore.Platform.Rendering;

namespace Pinafore.Desktop.Tests.Rendering;

/// <summary>What the GPU renderer draws, read back from off-screen targets.</summary>
[Collection(WindowCollection.Name)]
public sealed class GpuRendererTests : IClassFixture<GpuProbe>
{
    private readonly GpuProbe _probe;

    public GpuRendererTests(GpuProbe probe)
    {
        WindowEnvironment.Require();
        _probe = probe;
    }

    /// <summary>
    /// Expected values follow from each transform. For "skew", x = 4u + 4v and y = 8v: at the
    /// centre of row 7, v is 0.9375, so white runs from 3.75 to 7.75 and covers pixel 6 but not 0.
    /// </summary>
    [Theory]
    [InlineData("top-half", 3, 1, 255, 0, 0)]
    [InlineData("top-half", 3, 6, 0, 0, 255)]
    [InlineData("clip", 1, 0, 255, 255, 255)]
    [InlineData("clip", 2, 1, 255, 255, 255)]
    [InlineData("clip", 0, 0, 0, 0, 0)]
    [InlineData("clip", 3, 0, 0, 0, 0)]
    [InlineData("clip", 1, 2, 0, 0, 0)]
    [InlineData("blend", 4, 4, 128, 128, 128)]
    [InlineData("tint", 4, 4, 255, 128, 0)]
    [InlineData("mirror", 0, 4, 0, 0, 255)]
    [InlineData("mirror", 7, 4, 255, 0, 0)]
    [InlineData("source", 4, 4, 0, 255, 0)]
    [InlineData("skew", 0, 7, 0, 0, 0)]
    [InlineData("skew", 6, 7, 255, 255, 255)]
    [InlineData("skew", 1, 0, 255, 255, 255)]
    [InlineData("skew", 7, 0, 0, 0, 0)]
    [InlineData("order", 1, 4, 0, 255, 0)]
    [InlineData("order", 6, 4, 255, 0, 0)]
    [InlineData("upload:first", 4, 4, 255, 0, 0)]
    [InlineData("upload:changed", 0, 0, 0, 255, 0)]
    [InlineData("released:first", 4, 4, 0, 0, 255)]
    [InlineData("released:again", 4, 4, 0, 0, 255)]
    [InlineData("later:drawn", 4, 4, 0, 255, 0)]
    [InlineData("later:read", 4, 4, 0, 255, 0)]
    public void PixelsComeOutAsDrawn(string probe, int x, int y, int r, int g, int b)
    {
        var (pr, pg, pb, pa) = Pixel(_probe[probe], x, y);

        Assert.True(Near(pr, r) && Near(pg, g) && Near(pb, b) && pa == 255,
            $"{probe} at ({x},{y}) is ({pr},{pg},{pb},{pa}), expected ({r},{g},{b},255)");
    }

    [Fact]
    public void APictureThatIsOnlyDrawnGivesUpItsPixelsAndARenderedOneFetchesThemLater()
    {
        // Both flags start as true, so this lookup comes first to report a failed drawing as
        // itself.
        _ = _probe["released:again"];
        Assert.False(_probe.ReleasedPixelsKept, "The picture kept its CPU pixels after the upload.");
        Assert.False(_probe.LaterHadPixelsAtOnce, "The picture rendered for later was read back at once.");
    }

    [Fact]
    public void TheGlyphsOfANewLineAreMadeBeforeItsFrameIsDrawnAndOnlyOnce()
    {
        _ = _probe["text"];
        // Only the "text" probe holds text, hence one line; drawing it again must leave the
        // counter unchanged.
        Assert.Equal(1, _probe.TextLaidOutAhead.First);
        Assert.Equal(_probe.TextLaidOutAhead.First, _probe.TextLaidOutAhead.Again);
    }

    [Fact]
    public void TextIsDrawnInsideItsBoxAroundTheMiddle()
    {
        var texture = _probe["text"];
        int minX = int.MaxValue, maxX = -1, minY = int.MaxValue, maxY = -1, lit = 0;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                // White text on black makes red enough to judge by; dim edge pixels are skipped.
                if (Pixel(texture, x, y).R < 128) continue;
                lit++;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        Assert.True(lit > 20, $"only {lit} pixels of text were drawn");
        // The box is 64 x 32, so its middle is (32, 16).
        Assert.InRange((minX + maxX) / 2f, 32 - 6, 32 + 6);
        Assert.InRange((minY + maxY) / 2f, 16 - 6, 16 + 6);
    }

    [Fact]
    public void TheLastFrameShownCanBeReadBack()
    {
        var frame = _probe["capture"];

        Assert.Equal((160, 120), (frame.Width, frame.Height));
        Assert.Equal((255, 255, 255, 255), Pixel(frame, 5, 5));
        var (r, g, b, a) = Pixel(frame, 100, 100);
        // The clear colour 0.2, 0.6, 0.4 times 255 gives 51, 153, 102.
        Assert.True(Near(r, 51) && Near(g, 153) && Near(b, 102) && a == 255, $"background is ({r},{g},{b},{a})");
    }

    [Fact]
    public void AWindowWhoseSmallPartMovesShowsItWhereItStopsAndNotWhereItWas()
    {
        WindowEnvironment.RequireTool("import", "imagemagick");
        WindowEnvironment.RequireTool("xwininfo", "x11-utils");
        foreach (var (x, y) in GpuProbe.ReadPoints)
        {
            var (r, g, b) = _probe.Shown(x, y);
            // The square rests at 10 + 5 * 20 = 110 and covers x 110 to 119. Point 107 was covered
            // one step earlier, from 105, so a stale trail would show there.
            var square = x >= GpuProbe.SquareEnd && x < GpuProbe.SquareEnd + 10;
            var ok = square ? r > 240 && g > 240 && b > 240 : Near(r, 51) && Near(g, 153) && Near(b, 102);
            Assert.True(ok, $"the window shows ({r},{g},{b}) at ({x}, {y}); expected {(square ? "the square" : "the background")}");
        }
        // Where the back buffers keep their pixels (software GL), the moving square goes to the window as its own part.
        var (kept, parts) = _probe.PartCopies;
        // Half of the 20 moves is enough; without kept buffers the count is not checked.
        Assert.True(!kept || parts >= 10, $"{parts} of the moving frames went to the window as a part");
    }

    private static (int R, int G, int B, int A) Pixel(Texture t, int x, int y)
    {
        // Four bytes per pixel, rows from the top: (6, 7) in an 8-wide texture starts at byte 248.
        var i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    private static bool Near(int actual, int expected) => Math.Abs(actual - expected) <= 12;
}
