/*
 * Checks HtmlColor in both directions: TryParse turns hex notation or a colour name into a Color,
 * and ToHtmlStringRGB and ToHtmlStringRGBA turn a Color back into hex digits. The two writers give
 * no leading '#', while TryParse refuses bare digits, so a round trip has to add the sign itself.
 * Parse is a shortcut for tests that need a Color from known good text.
 */
using Pinafore.Platform.Imaging;

namespace Pinafore.Platform.Tests.Imaging;

public sealed class HtmlColorTests
{
    /// <summary>
    /// Short forms double each digit, so the 8 in "#0f08" becomes 0x88 = 136. Forms without alpha
    /// are opaque, and names match in any letter case.
    /// </summary>
    [Theory]
    [InlineData("#fff", 255, 255, 255, 255)]
    [InlineData("#F00", 255, 0, 0, 255)]
    [InlineData("#0f08", 0, 255, 0, 136)]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#f9d7cc", 249, 215, 204, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Cyan", 0, 255, 255, 255)]
    [InlineData("blue", 0, 0, 255, 255)]
    [InlineData("darkblue", 0, 0, 139, 255)]
    [InlineData("lightblue", 173, 216, 230, 255)]
    [InlineData("purple", 128, 0, 128, 255)]
    [InlineData("yellow", 255, 255, 0, 255)]
    [InlineData("lime", 0, 255, 0, 255)]
    [InlineData("fuchsia", 255, 0, 255, 255)]
    [InlineData("magenta", 255, 0, 255, 255)]
    [InlineData("white", 255, 255, 255, 255)]
    [InlineData("silver", 192, 192, 192, 255)]
    [InlineData("grey", 128, 128, 128, 255)]
    [InlineData("gray", 128, 128, 128, 255)]
    [InlineData("black", 0, 0, 0, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("brown", 165, 42, 42, 255)]
    [InlineData("maroon", 128, 0, 0, 255)]
    [InlineData("green", 0, 128, 0, 255)]
    [InlineData("olive", 128, 128, 0, 255)]
    [InlineData("navy", 0, 0, 128, 255)]
    [InlineData("teal", 0, 128, 128, 255)]
    [InlineData("aqua", 0, 255, 255, 255)]
    public void HtmlColoursAreRead(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var colour));

        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), colour);
    }

    /// <summary>
    /// Only 3, 4, 6 or 8 digits count, and spaces around the text are not trimmed. "#+ff" has a
    /// valid length but holds a sign, which a lenient number parser would accept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("#ff")]
    [InlineData("#fffff")]
    [InlineData("#1234567")]
    [InlineData("#123456789")]
    [InlineData("#ggg")]
    [InlineData("#12345G")]
    [InlineData("fff")]
    [InlineData("ff0000")]
    [InlineData("reddish")]
    [InlineData(" #fff")]
    [InlineData("#fff ")]
    [InlineData("#+ff")]
    [InlineData("##fff")]
    public void AnythingElseIsNotAnHtmlColour(string? text)
    {
        Assert.False(HtmlColor.TryParse(text, out var colour));
        // A failed parse must leave the default colour, not channels read before the bad digit.
        Assert.Equal(default, colour);
    }

    /// <summary>
    /// Channels are clamped to 0..1, then rounded: 1.5 gives FF, -0.2 gives 00, 0.002 * 255 = 0.51
    /// gives 01 and 0.5 * 255 = 127.5 gives 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0f, 1f, "FF8000", "FF8000FF")]
    [InlineData(0.956f, 0.823f, 0.725f, 1f, "F4D2B9", "F4D2B9FF")]
    [InlineData(0f, 0f, 0f, 0f, "000000", "00000000")]
    [InlineData(1.5f, -0.2f, 0.002f, 0.5f, "FF0001", "FF000180")]
    public void ColoursAreWrittenAsUpperCaseHex(float r, float g, float b, float a, string rgb, string rgba)
    {
        var colour = new Color(r, g, b, a);

        Assert.Equal(rgb, HtmlColor.ToHtmlStringRGB(colour));
        Assert.Equal(rgba, HtmlColor.ToHtmlStringRGBA(colour));
    }

    [Fact]
    public void WrittenColoursReadBackTheSame()
    {
        var colour = Color.FromBytes(12, 200, 99, 77);

        Assert.True(HtmlColor.TryParse("#" + HtmlColor.ToHtmlStringRGBA(colour), out var back));

        Assert.Equal(colour, back);
    }

    internal static Color Parse(string text)
    {
        // The text doubles as the failure message, so a broken caller shows which colour was
        // refused.
        Assert.True(HtmlColor.TryParse(text, out var colour), text);
        return colour;
    }
}
