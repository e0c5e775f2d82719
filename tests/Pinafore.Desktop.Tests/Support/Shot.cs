/*
 * Decodes a screenshot file into pixels and examines a rectangle of it, either against another
 * shot or for its number of colours. Both methods clip the rectangle to the picture, so an area
 * wholly outside gives 0. Both read four values per pixel and ignore the fourth.
 */
using System.Drawing;
using Pinafore.Platform.Imaging;
using Pinafore.Platform.Rendering;

namespace Pinafore.Desktop.Tests.Support;

/// <summary>A screenshot read back from its PNG file.</summary>
internal sealed class Shot
{
    /// <summary>
    /// The largest difference in one channel that still counts as equal: 100 against 124 is the
    /// same, 100 against 125 differs.
    /// </summary>
    private const int Tolerance = 24;

    private Shot(Texture pixels)
    {
        Pixels = pixels;
    }

    public Texture Pixels { get; }

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    public static Shot Load(string path)
    {
        Assert.True(File.Exists(path), $"The screenshot {path} was not written.");
        return new Shot(ImageCodec.Decode(File.ReadAllBytes(path), Path.GetFileName(path)));
    }

    /// <summary>How many pixels inside the area differ clearly between two shots.</summary>
    public int DifferingPixels(Shot other, Rectangle area)
    {
        // One index serves both pixel arrays, so the shots must have the same size.
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var a = Pixels.Pixels;
        var b = other.Pixels.Pixels;
        var count = 0;
        for (var y = Math.Max(0, area.Top); y < Math.Min(Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(Width, area.Right); x++)
            {
                // In a shot 100 wide, the pixel at x 3, y 2 starts at (2 * 100 + 3) * 4 = 812.
                var i = (y * Width + x) * 4;
                if (Math.Abs(a[i] - b[i]) > Tolerance || Math.Abs(a[i + 1] - b[i + 1]) > Tolerance || Math.Abs(a[i + 2] - b[i + 2]) > Tolerance) count++;
            }
        }
        return count;
    }

    /// <summary>How many different colours the area holds (a blank area has one).</summary>
    public int Colours(Rectangle area)
    {
        var seen = new HashSet<int>();
        var p = Pixels.Pixels;
        for (var y = Math.Max(0, area.Top); y < Math.Min(Height, area.Bottom); y++)
        {
            for (var x = Math.Max(0, area.Left); x < Math.Min(Width, area.Right); x++)
            {
                var i = (y * Width + x) * 4;
                // Packs three channels into one number, so 255, 128, 0 becomes 0xFF8000 and equal
                // colours share one entry.
                seen.Add(p[i] << 16 | p[i + 1] << 8 | p[i + 2]);
            }
        }
        return seen.Count;
    }
}
