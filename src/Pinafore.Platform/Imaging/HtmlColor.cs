using System.Globalization;

namespace Pinafore.Platform.Imaging;

/// <summary>Colours written the HTML way: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour
/// name ("red", "darkblue", ...). Doll configurations and skin palettes are written like this.</summary>
public static class HtmlColor
{
    private static readonly Dictionary<string, uint> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = 0xFF0000,
        ["cyan"] = 0x00FFFF,
        ["blue"] = 0x0000FF,
        ["darkblue"] = 0x00008B,
        ["lightblue"] = 0xADD8E6,
        ["purple"] = 0x800080,
        ["yellow"] = 0xFFFF00,
        ["lime"] = 0x00FF00,
        ["fuchsia"] = 0xFF00FF,
        ["white"] = 0xFFFFFF,
        ["silver"] = 0xC0C0C0,
        ["grey"] = 0x808080,
        ["gray"] = 0x808080,
        ["black"] = 0x000000,
        ["orange"] = 0xFFA500,
        ["brown"] = 0xA52A2A,
        ["maroon"] = 0x800000,
        ["green"] = 0x008000,
        ["olive"] = 0x808000,
        ["navy"] = 0x000080,
        ["teal"] = 0x008080,
        ["aqua"] = 0x00FFFF,
        ["magenta"] = 0xFF00FF,
    };

    /// <summary>Reads an HTML colour. Alpha is opaque unless the text gives it. Anything else
    /// (no "#", a wrong digit count, a non-hex digit, an unknown name, surrounding blanks) fails
    /// and leaves <paramref name="color"/> at its default.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrEmpty(text)) return false;

        if (text[0] != '#')
        {
            if (!Names.TryGetValue(text, out var rgb)) return false;
            color = Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
            return true;
        }

        var digits = text.AsSpan(1);
        foreach (var c in digits)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }

        switch (digits.Length)
        {
            case 3:
            case 4:
                color = Color.FromBytes(
                    Short(digits[0]),
                    Short(digits[1]),
                    Short(digits[2]),
                    digits.Length == 4 ? Short(digits[3]) : (byte)255);
                return true;
            case 6:
            case 8:
                color = Color.FromBytes(
                    Pair(digits[0..2]),
                    Pair(digits[2..4]),
                    Pair(digits[4..6]),
                    digits.Length == 8 ? Pair(digits[6..8]) : (byte)255);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Six upper-case hex digits for red, green and blue, without "#".</summary>
    public static string ToHtmlStringRGB(Color color) =>
        string.Concat(Hex(color.r), Hex(color.g), Hex(color.b));

    /// <summary>Eight upper-case hex digits for red, green, blue and alpha, without "#".</summary>
    public static string ToHtmlStringRGBA(Color color) =>
        string.Concat(Hex(color.r), Hex(color.g), Hex(color.b), Hex(color.a));

    /// <summary>A channel of 0..1 as a byte: times 255, rounded to nearest, clamped.</summary>
    public static byte ToByte(float channel)
    {
        if (float.IsNaN(channel)) return 0;
        return (byte)Math.Clamp((int)MathF.Round(channel * 255f, MidpointRounding.AwayFromZero), 0, 255);
    }

    private static string Hex(float channel) => ToByte(channel).ToString("X2", CultureInfo.InvariantCulture);

    private static byte Short(char digit)
    {
        var value = HexValue(digit);
        return (byte)(value * 17);
    }

    private static byte Pair(ReadOnlySpan<char> digits) => (byte)(HexValue(digits[0]) * 16 + HexValue(digits[1]));

    private static int HexValue(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        _ => c - 'A' + 10,
    };
}
