/*
 * Checks the conversion between RGB and HSV, with hue as a fraction of a turn from 0 to 1. Known
 * colours pin down RgbToHsv, a grid of colours goes there and back through HsvToRgb, and the
 * remaining tests cover hues beyond one turn and inputs out of range.
 */
using Pinafore.Platform.Imaging;

namespace Pinafore.Platform.Tests.Imaging;

public sealed class ColorHsvTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// For the last row the value is the maximum, 0.8; saturation is (0.8 - 0.2) / 0.8 = 0.75; and
    /// blue being largest gives hue (4 + (0.2 - 0.4) / 0.6) / 6 = 0.611. Greys have no hue and
    /// report 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(0f, 1f, 1f, 0.5f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(1f, 0f, 0.5f, 11f / 12f, 1f, 1f)]
    [InlineData(1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.8f, 0.6111111f, 0.75f, 0.8f)]
    public void RgbToHsvFollowsTheCommonDefinition(float r, float g, float b, float h, float s, float v)
    {
        ColorHsv.RgbToHsv(new Color(r, g, b), out var hue, out var saturation, out var value);

        Assert.Equal(h, hue, Tolerance);
        Assert.Equal(s, saturation, Tolerance);
        Assert.Equal(v, value, Tolerance);
    }

    [Fact]
    public void EveryColourOfAGridSurvivesTheRoundTrip()
    {
        for (var r = 0; r <= 10; r++)
        {
            for (var g = 0; g <= 10; g++)
            {
                for (var b = 0; b <= 10; b++)
                {
                    var colour = new Color(r / 10f, g / 10f, b / 10f);
                    ColorHsv.RgbToHsv(colour, out var h, out var s, out var v);
                    var back = ColorHsv.HsvToRgb(h, s, v);

                    Assert.InRange(h, 0f, 1f - float.Epsilon);
                    Assert.Equal(colour.r, back.r, 1e-4f);
                    Assert.Equal(colour.g, back.g, 1e-4f);
                    Assert.Equal(colour.b, back.b, 1e-4f);
                    Assert.Equal(1f, back.a);
                }
            }
        }
    }

    /// <summary>
    /// Hue wraps around, below zero as well.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void WholeTurnsOfHueAreRed(float hue)
    {
        var colour = ColorHsv.HsvToRgb(hue, 1f, 1f);

        Assert.Equal(Color.red, colour);
    }

    [Fact]
    public void ThePureHueOfTheSaturationTrackIsFullySaturatedAndBright()
    {
        // The bytes are 244, 177 and 155. Full saturation stretches them so that red is 1, blue is
        // 0 and green is (177 - 155) / (244 - 155), about 0.25.
        ColorHsv.RgbToHsv(HtmlColorTests.Parse("#f4b19b"), out var h, out _, out _);

        var pure = ColorHsv.HsvToRgb(h, 1f, 1f);

        Assert.Equal(1f, pure.r, Tolerance);
        Assert.Equal(0f, pure.b, Tolerance);
        Assert.InRange(pure.g, 0.2f, 0.4f);
    }

    [Fact]
    public void SaturationAndValueAreClampedAndAlphaIsKept()
    {
        var colour = ColorHsv.HsvToRgb(0.5f, 3f, -1f, 0.25f);

        // The value of -1 becomes 0, which is black.
        Assert.Equal(new Color(0f, 0f, 0f, 0.25f), colour);
    }
}
